using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Checks that a display can be reached before Raylib tries, to say plainly why not. The connection it made stays
/// open until <see cref="Release"/>, after the window is open: an X server resets when its last client leaves, and
/// while it resets it refuses the window library's own connection.
/// </summary>
internal static partial class DisplayProbe
{
    static IntPtr held;

    /// <summary>Null when a display is reachable (and held), otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : null; // Wayland session: let GLFW decide
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"cannot connect to X display '{display}'";
            Release();
            held = handle;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11.so.6 is not installed";
        }
    }

    /// <summary>Closes the connection <see cref="WhyNoDisplay"/> held, once the window library has its own.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
