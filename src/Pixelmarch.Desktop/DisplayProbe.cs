using System.Runtime.InteropServices;

namespace Pixelmarch.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: its window creation crashes the process when
/// there is no display, so the program asks first and exits cleanly instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is reachable, otherwise the reason in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // raylib's desktop build talks to X11 (XWayland on a Wayland session).
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (run under a desktop session or xvfb-run)"
                : "no X display: DISPLAY is not set (XWayland is needed)";
        }
        return CanOpenX11(display) switch
        {
            false => $"no display: cannot connect to the X server at DISPLAY={display}",
            _ => null,
        };
    }

    /// <summary>True or false when libX11 could be asked; null when libX11 is not there (raylib will say).</summary>
    private static bool? CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            return Probe(open, close, display);
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static unsafe bool Probe(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
