using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>
/// Quiets ALSA's own error lines while the sound device is looked for. Without a sound card ALSA prints some
/// thirty lines to stderr as the sound library tries each device; the game says once that it runs silent instead.
/// The sound library loads the same libasound.so.2, so the handler set here is the one its calls report through.
/// </summary>
internal static unsafe class AlsaMessages
{
    const string Library = "libasound.so.2";

    /// <summary>Drops ALSA's messages until <see cref="Restore"/>; does nothing where there is no ALSA.</summary>
    public static void Quiet() => SetHandler(&Ignore);

    /// <summary>ALSA prints its messages again (a real device's errors while playing stay visible).</summary>
    public static void Restore() => SetHandler(null);

    static void SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)) return;
        // The library stays loaded: a loaded handle is what keeps the handler in place for the sound library.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(handler);
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...); one that reads none of the extra arguments
    // is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
