using System.Runtime.InteropServices;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection, before the window library tries: that
/// library does not survive a display it cannot open.
/// </summary>
static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>False when the X display cannot be opened; true when it can, or when there is no X library to ask.</summary>
    public static bool CanOpenX11(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no X library here: the window library will say what it can
        }
    }
}
