/*
 * Checks that canvases with their own look are left alone by the theme scan. Each row builds one
 * canvas, and the test records its look, runs the scan and compares. It then removes the skip
 * marker and scans again, expecting a change; without that second half, a scan that did nothing at
 * all would pass.
 */
using Quorvel.Content.Cars;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Quorvel.UI.Intro;
using Quorvel.Core.Mobile;
using Quorvel.Racing.Chase;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Ui;

/// <summary>
/// The canvases built in code with their own look: the theme's rules would restyle each of them, so each root
/// carries <see cref="VaskUISkip"/> and the scans leave it as built.
/// </summary>
public sealed class CodeBuiltCanvasThemeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each row, so each canvas is built in a fresh
    /// game that Dispose ends.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Build runs inside the test and Root is the canvas name looked up afterwards.
    /// </summary>
    public record Built(string Root, Action Build);

    /// <summary>
    /// The rows hold delegates because the data is enumerated outside a running test, when there
    /// may be no game to build in. RaceManager appears twice since it makes two canvases.
    /// </summary>
    public static TheoryData<Built> Canvases => new()
    {
        new(PlayerCarHud.ObjectName, () => PlayerCarHud.Build(new SceneObject("Car"))),
        new("Wrong Way Canvas", () => WrongWayOverlay.Build(SceneManager.GetActiveScene()).SetActive(true)),
        new("AutoStatsCanvas", () => new SceneObject("Race").AddComponent<RaceManager>()),
        new("AutoCountdownCanvas", () => new SceneObject("Race").AddComponent<RaceManager>()),
        new("LeaderboardCanvas", () => new SceneObject("Board").AddComponent<RaceLeaderboard>()),
        new(ChaseMode.HudName, () => new SceneObject("Chase").AddComponent<ChaseMode>()),
        new(MobileTouchControls.ObjectName, MobileTouchControls.Ensure),
        new("DemoCanvas", () => UiDemoScene.Build(SceneManager.GetActiveScene())),
        new(SceneFadeOverlay.ObjectName, () => SceneFadeOverlay.Ensure()),
        new(IntroController.CanvasName, () =>
        {
            var intro = new SceneObject("Intro").AddComponent<IntroController>();
            intro.introVideo = "";
            intro.nextScene = TestGame.SceneName;
        }),
    };

    [Theory, MemberData(nameof(Canvases))]
    public void The_scans_leave_each_code_built_canvas_as_built_though_their_rules_would_change_it(Built row)
    {
        row.Build();
        game.Step();
        var root = FindRoot(row.Root);
        var built = Look.All(root);

        VaskUIApplier.ApplyAll();
        Assert.NotNull(root.GetComponent<VaskUISkip>());
        Assert.Equal(built, Look.All(root));

        // Removed immediately, as a deferred destroy could leave the marker in place for the scan
        // on the next line.
        EngineObject.DestroyImmediate(root.GetComponent<VaskUISkip>());
        VaskUIApplier.ApplyAll();
        Assert.NotEqual(built, Look.All(root));
    }

    static Canvas FindRoot(string name)
    {
        var roots = new List<Canvas>();
        Canvas.GetRootCanvases(roots);
        // Single throws when the canvas is missing or when two roots share its name.
        return roots.Single(c => c.Name == name);
    }
}
