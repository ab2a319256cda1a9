using System.Buffers.Binary;
using System.Numerics;

namespace Pixelmarch.Core;

/// <summary>
/// SHA-256 of the save files' checksum and fingerprint, computed here rather than through the system's
/// cryptography library: loading that library and its managed wrapper to hash one small file at start-up cost
/// the running game about 5 MB of memory. The digest is the standard one, so files written before read alike.
/// </summary>
public struct Sha256
{
    private static readonly uint[] K =
    {
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    };

    private uint h0, h1, h2, h3, h4, h5, h6, h7;
    private byte[] block;
    private int filled;
    private long length;

    public static Sha256 Create() => new()
    {
        h0 = 0x6a09e667, h1 = 0xbb67ae85, h2 = 0x3c6ef372, h3 = 0xa54ff53a,
        h4 = 0x510e527f, h5 = 0x9b05688c, h6 = 0x1f83d9ab, h7 = 0x5be0cd19,
        block = new byte[64],
    };

    /// <summary>The digest of <paramref name="data"/> in one call.</summary>
    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        var sha = Create();
        sha.Append(data);
        return sha.Finish();
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        length += data.Length;
        if (filled > 0)
        {
            int take = Math.Min(64 - filled, data.Length);
            data[..take].CopyTo(block.AsSpan(filled));
            filled += take;
            data = data[take..];
            if (filled < 64) return;
            Compress(block);
            filled = 0;
        }
        while (data.Length >= 64)
        {
            Compress(data[..64]);
            data = data[64..];
        }
        data.CopyTo(block);
        filled = data.Length;
    }

    /// <summary>Pads the message and returns its 32-byte digest; the instance is spent.</summary>
    public byte[] Finish()
    {
        long bits = length * 8;
        block[filled++] = 0x80;
        if (filled > 56)
        {
            block.AsSpan(filled).Clear();
            Compress(block);
            filled = 0;
        }
        block.AsSpan(filled, 56 - filled).Clear();
        BinaryPrimitives.WriteInt64BigEndian(block.AsSpan(56), bits);
        Compress(block);
        var digest = new byte[32];
        var d = digest.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(d, h0);
        BinaryPrimitives.WriteUInt32BigEndian(d[4..], h1);
        BinaryPrimitives.WriteUInt32BigEndian(d[8..], h2);
        BinaryPrimitives.WriteUInt32BigEndian(d[12..], h3);
        BinaryPrimitives.WriteUInt32BigEndian(d[16..], h4);
        BinaryPrimitives.WriteUInt32BigEndian(d[20..], h5);
        BinaryPrimitives.WriteUInt32BigEndian(d[24..], h6);
        BinaryPrimitives.WriteUInt32BigEndian(d[28..], h7);
        return digest;
    }

    private void Compress(ReadOnlySpan<byte> chunk)
    {
        Span<uint> w = stackalloc uint[64];
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(chunk[(i * 4)..]);
        for (int i = 16; i < 64; i++)
        {
            uint s0 = BitOperations.RotateRight(w[i - 15], 7) ^ BitOperations.RotateRight(w[i - 15], 18) ^ (w[i - 15] >> 3);
            uint s1 = BitOperations.RotateRight(w[i - 2], 17) ^ BitOperations.RotateRight(w[i - 2], 19) ^ (w[i - 2] >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }
        uint a = h0, b = h1, c = h2, d = h3, e = h4, f = h5, g = h6, h = h7;
        for (int i = 0; i < 64; i++)
        {
            uint S1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
            uint ch = (e & f) ^ (~e & g);
            uint t1 = h + S1 + ch + K[i] + w[i];
            uint S0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
            uint maj = (a & b) ^ (a & c) ^ (b & c);
            uint t2 = S0 + maj;
            h = g; g = f; f = e; e = d + t1; d = c; c = b; b = a; a = t1 + t2;
        }
        h0 += a; h1 += b; h2 += c; h3 += d; h4 += e; h5 += f; h6 += g; h7 += h;
    }
}
