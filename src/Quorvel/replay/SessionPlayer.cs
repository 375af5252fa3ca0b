using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Replay;

/// <summary>Plays a saved recording back in the scene where it was made. Only the hand-over state exists so far.</summary>
public sealed partial class SessionPlayer : Component
{
    /// <summary>File name of the recording to play after the next scene entry; cleared when it is used.</summary>
    public static string Pending { get; set; } = string.Empty;

    /// <summary>True while a replay runs.</summary>
    public static bool Active { get; set; }

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetRun()
    {
        Pending = string.Empty;
        Active = false;
    }
}
