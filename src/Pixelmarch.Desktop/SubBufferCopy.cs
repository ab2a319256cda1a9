using System.Runtime.InteropServices;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Desktop;

/// <summary>
/// Showing part of the back buffer without a swap (GLX_MESA_copy_sub_buffer, which Mesa's drivers offer under X,
/// the virtual X server's software one included): a box of the back buffer is copied to the window and the back
/// buffer keeps everything drawn into it, since it is never swapped. So the back buffer itself is the persistent
/// picture, and a frame that changed a few boxes draws and copies only those. Elsewhere (another platform, a driver
/// without it, or PM_REDRAW=canvas in the environment) the presenter keeps its picture in a canvas texture instead.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private readonly IntPtr display, drawable;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> copy;

    private SubBufferCopy(IntPtr display, IntPtr drawable, IntPtr function)
    {
        this.display = display;
        this.drawable = drawable;
        copy = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)function;
    }

    private SubBufferCopy() { }

    public bool Usable => copy != null;

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport("libGL.so.1")] private static extern IntPtr glXGetProcAddressARB(string name);
    [DllImport("libGL.so.1")] private static extern void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);

    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    /// <summary>
    /// Whether the window's buffers have the size the frame is drawn at: just after a resize or a switch to full
    /// screen they may not yet, and a box copied then could reach past them.
    /// </summary>
    public bool Fits(int width, int height)
    {
        glXQueryDrawable(display, drawable, GlxWidth, out uint w);
        glXQueryDrawable(display, drawable, GlxHeight, out uint h);
        return w == width && h == height;
    }

    /// <summary>The copy for the window's current GL context, or one that is not usable.</summary>
    public static SubBufferCopy Probe()
    {
        if (!OperatingSystem.IsLinux() || System.Environment.GetEnvironmentVariable("PM_REDRAW") == "canvas") return new SubBufferCopy();
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return new SubBufferCopy();
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return new SubBufferCopy();
            var function = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (function == IntPtr.Zero) return new SubBufferCopy();
            Log.Info("Frames are shown by the boxes that changed (GLX_MESA_copy_sub_buffer).");
            return new SubBufferCopy(display, drawable, function);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new SubBufferCopy();
        }
    }

    /// <summary>Copies a box of the back buffer (window pixels, top-left origin) to the window.</summary>
    /// <summary>Copies one box of the back buffer to the window, kept within the window's buffers (an empty box copies
    /// nothing: the X server refuses a rectangle of no size or one that reaches past the window, and ends the program).</summary>
    public void Copy((int X, int Y, int Right, int Bottom) box, int width, int height)
    {
        int x = Math.Clamp(box.X, 0, width), right = Math.Clamp(box.Right, 0, width);
        int y = Math.Clamp(box.Y, 0, height), bottom = Math.Clamp(box.Bottom, 0, height);
        if (right <= x || bottom <= y) return;
        copy(display, drawable, x, height - bottom, right - x, bottom - y);
    }
}
