using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Mobile;

namespace Quorvel.Tests.Core;

/// <summary>
/// A headless game with the platform set-up (pad and safe-area fitter) on a 1920 × 1080 screen, where canvas units
/// are pixels; <see cref="Drive"/> steps frames with a player car polling input.
/// </summary>
public sealed class TouchPadHost : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));

    public TouchPadHost(int width = 1920, int height = 1080, Action<Scene>? build = null)
    {
        Log.ConsoleOutput = false;
        Backend = new HeadlessBackend { ScreenWidth = width, ScreenHeight = height };
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = "Test",
            RegisterBuildList = () =>
            {
                SceneRegistry.Register("Test", build ?? (_ => { }));
                SceneRegistry.Register("Other", _ => { });
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(MobileInput));
        options.StartupTypes.Add(typeof(VaskPlatform));
        Host = GameHost.Create(Backend, options);
        Host.Step(2);
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public MobileTouchControls Pad => MobileTouchControls.instance!;

    /// <summary>Steps frames in each of which a player car has asked for input.</summary>
    public void Drive(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            MobileInput.Poll();
            Host.Step();
        }
    }

    /// <summary>The screen point of a pad's centre.</summary>
    public Vector2 CentreOf(MobileTouchControls.Pad pad) => pad.rect.ScreenPosition;

    public void Dispose()
    {
        Host.Dispose();
        UI.PauseMenu.IsGamePaused = false;
        Quorvel.Replay.RaceCinematic.IsPlaying = false;
        Quorvel.Replay.CareerReplay.IsPlaying = false;
        Engine.Time.Time.TimeScale = 1f;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
