/*
 * Follows the static RenderSettings through three scene loads, each with a host step before
 * anything is checked. A single load puts fog, ambient light and sky back to defaults, an additive
 * load leaves them as they are, and exposure outlives both.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    [Fact]
    public void A_single_load_starts_from_the_scene_defaults_and_an_additive_one_keeps_them()
    {
        Material? ownSky = null;
        using var host = TestHost.Start(
            ("Foggy", _ =>
            {
                RenderSettings.Fog = true;
                RenderSettings.AmbientMode = AmbientMode.Trilight;
                RenderSettings.AmbientSkyColor = Orange;
            }),
            ("Plain", _ => ownSky = RenderSettings.Skybox),
            ("Extra", _ => { }));
        SceneManager.LoadScene("Foggy");
        host.Step();
        // Set after the foggy scene has loaded, so both the additive and the single load that
        // follow have to keep it.
        RenderSettings.ExposureEv = 9f;
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        host.Step();
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Orange, RenderSettings.AmbientSkyColor);

        var foggySky = RenderSettings.Skybox;
        SceneManager.LoadScene("Plain");
        host.Step();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.NotEqual(Orange, RenderSettings.AmbientSkyColor);
        // The scene's own setup read this sky, so the fresh one must be in place before that setup
        // runs.
        Assert.NotNull(ownSky);
        Assert.NotSame(foggySky, ownSky);
        // Exposure is the camera's, not the scene's.
        Assert.Equal(9f, RenderSettings.ExposureEv);
    }
}
