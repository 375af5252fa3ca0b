using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Replay;

namespace Quorvel.Tests.TestSupport;

/// <summary>Skips the finish shot and the victory replay with one press of Space, as a player in a hurry does.</summary>
public static class FinishSkip
{
    /// <summary>Waits for the finish shot (or the replay), then presses Space: the replay that follows sees the same press.</summary>
    public static void Press(TestGame game)
    {
        game.StepUntil(() => RaceCinematic.IsPlaying || CareerReplay.IsPlaying);
        ((HeadlessBackend)game.Host.Backend).Input.Tap(KeyCode.Space);
        game.Step();
    }
}
