using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Core.Loading;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Ui;

/// <summary>The race HUD on a real race map loaded through the loading screen.</summary>
public class RaceHudTests
{
    [Fact]
    public void On_Map3_the_speedometer_is_ready_within_the_race_ready_wait_the_cover_lifts_on_a_mounted_body_and_the_minimap_builds()
    {
        // From a still scene: the intro would be loading the lobby behind the race's loading screen.
        using var game = TestGame.Start(o =>
        {
            o.RegisterBuildList = BuildList.Register;
            o.FirstScene = "Soon";
        });
        game.Step(2);
        VaskLoadingScreen.LoadScene("Map3");
        int activeFrame = -1, readyFrame = -1;
        for (int frame = 0; frame < 2000 && (VaskLoadingScreen.IsLoading || activeFrame < 0); frame++)
        {
            game.Step();
            var scene = SceneManager.GetActiveScene();
            if (activeFrame < 0 && scene.Name == "Map3") activeFrame = frame;
            if (readyFrame < 0 && SpeedometerHUD.IsReadyFor(scene))
            {
                readyFrame = frame;
                Assert.True(VaskLoadingScreen.IsLoading, $"ready only after the cover lifted (active at frame {activeFrame}, ready at {readyFrame}, realtime {Quorvel.Engine.Time.Time.RealtimeSinceStartupAsDouble:F2}, unscaled {Quorvel.Engine.Time.Time.UnscaledTime:F2}, game {Quorvel.Engine.Time.Time.GameTime:F2}, hidden {Quorvel.Core.VaskScenes.HiddenLoading}, instance {VaskLoadingScreen.Instance != null})");
            }
        }
        Assert.False(VaskLoadingScreen.IsLoading);
        Assert.InRange(readyFrame - activeFrame, 0, 119); // 2 s of 1/60 s frames
        Assert.True(CarBodyApplier.Settled);

        var hud = Assert.Single(EngineObject.FindObjectsByType<SpeedometerHUD>());
        Assert.Same(EngineObject.FindFirstObjectByType<PlayerCheckpoint>()!.GetComponent<TarvolenCarController>(), hud.controller);
        Assert.Equal(1f, hud.Alpha); // shown at once when it became ready under the cover

        game.StepUntil(() => EngineObject.FindFirstObjectByType<MinimapHUD>()?.Root != null, 30);
        var map = EngineObject.FindFirstObjectByType<MinimapHUD>()!;
        Assert.Equal(EngineObject.FindObjectsByType<AICar>().Length, map.Rivals.Count);
        Assert.Equal(11, map.Rivals.Count);

        // A rival car that goes leaves its dot where it was; the others go on following.
        var (gone, dot) = map.Rivals[0];
        var (kept, keptDot) = map.Rivals[1];
        EngineObject.Destroy(gone.SceneObject);
        game.Step();
        var left = dot.AnchoredPosition;
        game.Step(30);
        Assert.Equal(left, dot.AnchoredPosition);
        Assert.Equal(MinimapHUD.MapPoint(kept.Position, 236f / 300f), keptDot.AnchoredPosition);
    }
}
