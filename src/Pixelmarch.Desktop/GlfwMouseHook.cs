using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// Sees every press and release of the primary button, even two within one frame. raylib only keeps the
/// button's state per frame, so a quick click (a touchpad tap, a fast finger) whose press and release
/// arrive in one event poll is lost to it. The window layer inside raylib (GLFW) reports each event to a
/// callback; this hook installs its own callback in front of raylib's and queues the edges in order. It also
/// listens for the window system's requests to draw the window again (an uncovered window), which raylib
/// does not pass on, so a still picture that is not redrawn every frame is restored.
/// GLFW is linked into libraylib without exported symbols, so its address is found in the library's
/// symbol table. Where that is not possible the caller falls back to the per-frame state.
/// </summary>
public static unsafe class GlfwMouseHook
{
    private static readonly List<PointerEdge> queue = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    private static delegate* unmanaged[Cdecl]<IntPtr, void> previousRefresh;
    private static bool exposed;

    public static bool Installed { get; private set; }

    /// <summary>True once after the window system asked for the window's picture again.</summary>
    public static bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRefresh(IntPtr window)
    {
        exposed = true;
        if (previousRefresh != null) previousRefresh(window);
    }

    /// <summary>Installs the hook on the open window; returns false (and changes nothing) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var library = LoadedLibraryPath("libraylib.so");
            if (library == null || !NativeLibrary.TryLoad(library, out var handle)) return false;
            if (!NativeLibrary.TryGetExport(handle, "GetWindowHandle", out var exported)) return false;
            var symbols = ElfSymbols.Read(File.ReadAllBytes(library), "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback");
            if (!symbols.ContainsKey("GetWindowHandle") || !symbols.ContainsKey("glfwSetMouseButtonCallback")) return false;
            long bias = (long)exported - (long)symbols["GetWindowHandle"];
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            if (symbols.TryGetValue("glfwSetWindowRefreshCallback", out var refreshAt))
            {
                // The window system asks for the picture again (the window was uncovered): the next frame redraws.
                var setRefresh = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(bias + (long)refreshAt);
                delegate* unmanaged[Cdecl]<IntPtr, void> onRefresh = &OnRefresh;
                previousRefresh = (delegate* unmanaged[Cdecl]<IntPtr, void>)setRefresh(window, (IntPtr)onRefresh);
            }
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Info($"Mouse hook not installed ({e.Message}); quick clicks within one frame may be missed.");
            return false;
        }
    }

    /// <summary>Moves the primary button's edges seen since the last call into the list, in order.</summary>
    public static void Drain(List<PointerEdge> into)
    {
        into.AddRange(queue);
        queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left button; action 1 is a press, 0 a release.
        if (button == 0 && action is 0 or 1) queue.Add(action == 1 ? PointerEdge.Down : PointerEdge.Up);
        if (previous != null) previous(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line[slash..]) == name) return line[slash..].Trim();
        }
        return null;
    }
}

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = elf.AsSpan();
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        ReadOnlySpan<byte> Section(int i) => elf.AsSpan((int)(sectionTable + (long)i * entrySize), entrySize);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < count && found.Count < wanted.Count; i++)
        {
            var header = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // SHT_SYMTAB
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            long symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            long strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(Section(link)[0x18..]);
            if (symbolSize < 24) throw new InvalidDataException("bad symbol table");
            for (long s = offset; s + symbolSize <= offset + size; s += symbolSize)
            {
                var symbol = span.Slice((int)s, 24);
                long nameAt = strings + BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                int end = span[(int)nameAt..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(elf, (int)nameAt, end);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value != 0 && wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
