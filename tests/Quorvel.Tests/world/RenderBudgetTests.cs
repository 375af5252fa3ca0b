/*
 * Tests the limits put on camera far planes and light fade distances in race maps at the lower
 * quality levels. EnterAt registers the same rig of cameras and lights under a race map and a free
 * mode, sets the level and enters one of them. Tests then change the level or add objects, step
 * the frames the periodic check needs, and compare with the rig's own values, which must return
 * when the limit is lifted.
 */
using Quorvel.Core.Settings;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.World;

namespace Quorvel.Tests.World;

public sealed class RenderBudgetTests
{
    /// <summary>What a scene holds: two perspective cameras (1000 m and 400 m), a lamp, a sun, a map camera and a mirror camera.</summary>
    sealed class Rig
    {
        public Camera far = null!, near = null!, map = null!, mirror = null!;
        public HDAdditionalLightData lamp = null!, sun = null!;
    }

    /// <summary>
    /// Build replaces the rig each time a scene is loaded, so it is valid only after EnterAt and
    /// refers to the scene entered last.
    /// </summary>
    static Rig rig = new();

    static void Build(Scene scene)
    {
        rig = new Rig
        {
            far = CameraOf(scene, "Main Camera", 1000f),
            near = CameraOf(scene, "Near Camera", 400f),
            map = CameraOf(scene, "Map Camera", 1000f),
            mirror = CameraOf(scene, "Mirror Camera", 1000f),
            lamp = LightOf(scene, "Lamp", LightType.Point),
            sun = LightOf(scene, "Sun", LightType.Directional),
        };
        // Both cameras keep a far plane of 1000 m, above the limits, so a wrongly applied cut
        // would show. One is set apart by its orthographic view, the other by drawing into a
        // texture.
        rig.map.Orthographic = true;
        rig.mirror.TargetTexture = new RenderTexture(64, 64);
    }

    static Camera CameraOf(Scene scene, string name, float far)
    {
        var cam = new SceneObject(name, scene).AddComponent<Camera>();
        cam.FarClipPlane = far;
        return cam;
    }

    static HDAdditionalLightData LightOf(Scene scene, string name, LightType type)
    {
        var obj = new SceneObject(name, scene);
        obj.AddComponent<Light>().Type = type;
        // The light component is added first, then its extra data is fetched. Fades of 10000 m lie
        // far above the level limits, so any limit changes them.
        var shim = HDAdditionalLightData.For(obj);
        (shim.fadeDistance, shim.shadowFadeDistance, shim.volumetricFadeDistance) = (10000f, 10000f, 10000f);
        return shim;
    }

    static TestGame EnterAt(string scene, int level)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            // The custom build list has to include the scene the test game starts in.
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            SceneRegistry.Register("Map3", Build);
            SceneRegistry.Register("CreativeMode", Build);
        });
        // The level is set before loading, so the budget already applies it when the scene is
        // entered.
        SettingsConfig.Current.graphicsQuality = level;
        SceneManager.LoadScene(scene);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Rounded to three decimals, since the shadow distance is 0.6 of the others (84 of 140, 54 of
    /// 90) and a float product need not be exact.
    /// </summary>
    static (float, float, float) Fades(HDAdditionalLightData l) =>
        (MathF.Round(l.fadeDistance, 3), MathF.Round(l.shadowFadeDistance, 3), MathF.Round(l.volumetricFadeDistance, 3));

    /// <summary>Just over half a second at 60 frames a second.</summary>
    const int HalfSecond = 32;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Outside_race_maps_nothing_is_touched(int level)
    {
        using var game = EnterAt("CreativeMode", level);
        // Three seconds is longer than the half second for cameras and the two seconds for lamps,
        // so a late change would be caught.
        game.Step(3 * 60);
        Assert.Equal((1000f, 400f), (rig.far.FarClipPlane, rig.near.FarClipPlane));
        Assert.Equal((10000f, 10000f, 10000f), Fades(rig.lamp));
    }

    [Fact]
    public void A_race_camera_is_cut_at_the_lowest_level_and_gets_its_own_far_plane_back_within_half_a_second()
    {
        using var game = EnterAt("Map3", 0);
        Assert.NotNull(EngineObject.FindObjectsByType<RenderBudget>(includeInactive: true).SingleOrDefault(b => b.SceneObject.Name == RenderBudget.ObjectName));
        // The limit only ever lowers: 1000 m becomes 600 m, while the camera at 400 m is left
        // alone.
        Assert.Equal((600f, 400f), (rig.far.FarClipPlane, rig.near.FarClipPlane));

        GraphicsQualityController.SetLevel(2, false);
        game.Step(HalfSecond);
        Assert.Equal((1000f, 400f), (rig.far.FarClipPlane, rig.near.FarClipPlane));

        GraphicsQualityController.SetLevel(1, false);
        game.Step(HalfSecond);
        // 850 m is higher than the 600 m set earlier, so the limit must start from the camera's
        // own 1000 m and not from the last reduced value.
        Assert.Equal((850f, 400f), (rig.far.FarClipPlane, rig.near.FarClipPlane));
    }

    [Fact]
    public void A_lamp_fades_by_the_level_and_gets_its_own_distances_back_at_ultra()
    {
        using var game = EnterAt("Map3", 1);
        Assert.Equal((140f, 84f, 140f), Fades(rig.lamp));

        GraphicsQualityController.SetLevel(4, false);
        game.Step(HalfSecond);
        Assert.Equal((10000f, 10000f, 10000f), Fades(rig.lamp));
    }

    [Fact]
    public void Suns_map_cameras_and_cameras_drawing_into_textures_are_never_changed()
    {
        using var game = EnterAt("Map3", 0);
        game.Step(3 * 60);
        Assert.Equal((1000f, 1000f), (rig.map.FarClipPlane, rig.mirror.FarClipPlane));
        Assert.Equal((10000f, 10000f, 10000f), Fades(rig.sun));
        // The lamp is the control: its cut to 90 m shows that the budget was active while the
        // others stayed untouched.
        Assert.Equal(90f, rig.lamp.fadeDistance);
    }

    [Fact]
    public void A_camera_added_later_is_capped_within_half_a_second_and_a_lamp_within_two_seconds()
    {
        using var game = EnterAt("Map3", 0);
        var scene = SceneManager.GetActiveScene();
        var late = CameraOf(scene, "Late Camera", 1500f);
        var lamp = LightOf(scene, "Late Lamp", LightType.Spot);
        game.Step(HalfSecond);
        Assert.Equal(600f, late.FarClipPlane);
        // Lamps are searched for less often than cameras, so two more seconds are run before the
        // new spot light is checked.
        game.Step(2 * 60);
        Assert.Equal((90f, 54f, 90f), Fades(lamp));
    }
}
