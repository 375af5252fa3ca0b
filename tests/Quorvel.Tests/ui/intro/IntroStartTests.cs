/*
 * Runs the intro from its first frame to the lobby with the game's own build list, where the other
 * intro tests use a small substitute scene. It checks the content after one frame, then follows
 * the hand-over: the lobby becomes active while the overlay still exists, and the overlay removes
 * itself afterwards.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Fades;
using Quorvel.UI.Intro;

namespace Quorvel.Tests.Ui.Intro;

public sealed class IntroStartTests
{
    [Fact]
    public void A_start_in_the_intro_plays_the_cinematic_with_the_three_bodies_and_ends_in_the_lobby_with_the_overlay_gone()
    {
        using var game = TestGame.Start(o =>
        {
            o.FirstScene = IntroScene.Name;
            o.RegisterBuildList = BuildList.Register;
        });
        // Stays open for the whole run, so the last check covers each stage up to the lobby.
        using var log = new LogLines("[Intro]");
        game.Step();
        var intro = SceneObject.Find("Intro Controller")!.GetComponent<IntroController>()!;
        Assert.Equal("", intro.introVideo);
        Assert.Equal(LobbyScene.Name, intro.nextScene);
        Assert.Equal(3, intro.Cars.Count);
        Assert.All(intro.Cars, car => Assert.NotEmpty(car.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()));
        Assert.NotNull(intro.groundMaterial!.MainTexture);
        Assert.Equal(new System.Numerics.Vector2(55f, 55f),
            SceneObject.Find("IntroGround")!.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!.GetTextureScale(Engine.Rendering.MaterialProperties.BaseColorMap));

        game.StepUntil(() => SceneManager.GetActiveScene().Name == LobbyScene.Name);
        // The reference is kept because Instance becomes null later, and IsDestroyed has to be
        // read from this same overlay.
        var overlay = SceneFadeOverlay.Instance;
        Assert.NotNull(overlay);
        game.StepUntil(() => SceneFadeOverlay.Instance == null);
        // One more frame passes after Instance is cleared before the object itself is looked for.
        game.Step();
        Assert.True(overlay!.IsDestroyed);
        Assert.Null(SceneObject.Find(SceneFadeOverlay.ObjectName));
        Assert.Equal(LobbyScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Empty(log.Lines);
    }
}
