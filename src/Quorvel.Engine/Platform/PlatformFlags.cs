namespace Quorvel.Engine.Platform;

/// <summary>Platform flags the game's rules read. The desktop build is never mobile and never the editor.</summary>
public static class PlatformFlags
{
    static bool? mobile, macOS, editor;

    /// <summary>Running on a phone or tablet: false on the desktop.</summary>
    public static bool IsMobile => mobile ?? false;

    /// <summary>Running on macOS.</summary>
    public static bool IsMacOS => macOS ?? OperatingSystem.IsMacOS();

    /// <summary>Running on a desktop computer: not mobile.</summary>
    public static bool IsDesktop => !IsMobile;

    /// <summary>A 64-bit process.</summary>
    public static bool Is64Bit => Environment.Is64BitProcess;

    /// <summary>Running inside an authoring editor: always false for us.</summary>
    public static bool IsEditor => editor ?? false;

    /// <summary>Forces flags for tests; a null argument restores that flag's real value, so <c>Override()</c> restores all.</summary>
    public static void Override(bool? isMobile = null, bool? isMacOS = null, bool? isEditor = null)
    {
        mobile = isMobile;
        macOS = isMacOS;
        editor = isEditor;
    }
}
