using System.IO.Compression;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// The game's icon, drawn by code: the mark of the splash (a five-by-five pattern of rounded squares in the accent
/// colour) on a dark rounded tile. The window gets it at start; ./package writes it as the PNG of the archives.
/// </summary>
public static class GameIcon
{
    // The same pattern as the splash's logo.
    private static readonly string[] Mark = { "####.", "#...#", "####.", "#..##", "#.##." };
    private static readonly (byte R, byte G, byte B) Tile = (0x1E, 0x22, 0x2C);
    private static readonly (byte R, byte G, byte B) Accent = (0xFF, 0x9A, 0x3C);

    /// <summary>The icon at a size, as rows of RGBA pixels (straight alpha), antialiased by 4×4 samples a pixel.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        float tileRadius = size * 0.22f, margin = size * 0.14f, cell = (size - 2 * margin) / 5;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int tile = 0, mark = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float px = x + (sx + 0.5f) / 4, py = y + (sy + 0.5f) / 4;
                        if (!InRoundedRect(px, py, 0, 0, size, size, tileRadius)) continue;
                        tile++;
                        int col = (int)((px - margin) / cell), row = (int)((py - margin) / cell);
                        if (px < margin || py < margin || col > 4 || row > 4 || Mark[row][col] != '#') continue;
                        float cx = margin + col * cell, cy = margin + row * cell;
                        if (InRoundedRect(px, py, cx + cell * 0.08f, cy + cell * 0.08f, cell * 0.84f, cell * 0.84f, cell * 0.18f)) mark++;
                    }
                int i = (y * size + x) * 4;
                if (tile == 0) continue;
                float m = mark / (float)tile;
                pixels[i] = (byte)MathF.Round(Tile.R + (Accent.R - Tile.R) * m);
                pixels[i + 1] = (byte)MathF.Round(Tile.G + (Accent.G - Tile.G) * m);
                pixels[i + 2] = (byte)MathF.Round(Tile.B + (Accent.B - Tile.B) * m);
                pixels[i + 3] = (byte)(tile * 255 / 16);
            }
        return pixels;
    }

    private static bool InRoundedRect(float px, float py, float x, float y, float w, float h, float r)
    {
        if (px < x || py < y || px > x + w || py > y + h) return false;
        float dx = Math.Max(Math.Max(x + r - px, px - (x + w - r)), 0);
        float dy = Math.Max(Math.Max(y + r - py, py - (y + h - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>Gives the window the icon at three sizes (the system picks the one it shows; macOS takes its own from the app bundle).</summary>
    public static unsafe void Apply()
    {
        int[] sizes = { 32, 64, 256 };
        var buffers = sizes.Select(Rgba).ToArray();
        var handles = buffers.Select(b => System.Runtime.InteropServices.GCHandle.Alloc(b, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[sizes.Length];
            for (int i = 0; i < sizes.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(), Width = sizes[i], Height = sizes[i], Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }

    /// <summary>
    /// Writes the icons the release archives carry into a folder: "pixelmarch.png" (256 pixels, for the desktop
    /// entry) and "pixelmarch.icns" (256 and 512 pixels, for the macOS app bundle).
    /// </summary>
    public static void WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "pixelmarch.png"), Png(256));
        // An icns file: its tag and length, then entries (a type, its length with the header, PNG data).
        using var icns = new MemoryStream();
        foreach (var (type, size) in new[] { ("ic08", 256), ("ic09", 512) })
        {
            var png = Png(size);
            var head = new byte[8];
            for (int i = 0; i < 4; i++) head[i] = (byte)type[i];
            BigEndian(head, 4, (uint)(png.Length + 8));
            icns.Write(head);
            icns.Write(png);
        }
        var top = new byte[8] { (byte)'i', (byte)'c', (byte)'n', (byte)'s', 0, 0, 0, 0 };
        BigEndian(top, 4, (uint)(icns.Length + 8));
        using var file = File.Create(Path.Combine(folder, "pixelmarch.icns"));
        file.Write(top);
        icns.WriteTo(file);
    }

    /// <summary>The icon at a size as PNG bytes (8-bit RGBA, no filter).</summary>
    public static byte[] Png(int size)
    {
        var rgba = Rgba(size);
        using var file = new MemoryStream();
        file.Write(stackalloc byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BigEndian(header, 0, (uint)size);
        BigEndian(header, 4, (uint)size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < size; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba, y * size * 4, size * 4);
            }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        file.Write(head);
        file.Write(data);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(head.AsSpan(4), data));
        file.Write(crc);
    }

    private static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24); into[at + 1] = (byte)(value >> 16); into[at + 2] = (byte)(value >> 8); into[at + 3] = (byte)value;
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var part in new[] { type.ToArray(), data.ToArray() })
            foreach (var b in part)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        return ~crc;
    }
}
