/*
 * Tests how LightCandidates picks a limited number of lights around a point. Lamp places lights
 * along the X axis, so a light's distance from the origin is simply the absolute value of x. Each
 * test passes Light.AllLights to Choose and then reads the result by index, expecting the nearest
 * light first.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class LightCandidatesTests
{
    static Light Lamp(string name, float x, LightType type = LightType.Point, float fade = 10000f)
    {
        var l = new SceneObject(name).AddComponent<Light>();
        l.Type = type;
        l.FadeDistance = fade;
        l.Transform.Position = new Vector3(x, 0f, 0f);
        return l;
    }

    [Fact]
    public void The_nearest_lights_win_whatever_order_they_were_made_in()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        // Far lamps made first, as a full grid of headlights would be, then the lamps beside the camera.
        for (int i = 0; i < 70; i++) Lamp("far " + i, 200f + i);
        // Runs from x = 10 down to 1, so the nearest lamp is made last and creation order cannot
        // pass for distance order.
        for (int i = 0; i < 10; i++) Lamp("near " + i, 10f - i);
        // These three lie at or near the origin and would displace others if counted. The sun is
        // directional, the second is disabled, and the third, 1 away, is beyond its fade distance
        // of 0 and its range of 0.5.
        Lamp("sun", 0f, LightType.Directional);
        Lamp("off", 0.5f).Enabled = false;
        Lamp("faded", 1f, fade: 0f).Range = 0.5f;

        var chosen = new LightCandidates(64);
        chosen.Choose(Light.AllLights, Vector3.Zero);

        Assert.Equal(64, chosen.Count);
        var names = Enumerable.Range(0, chosen.Count).Select(i => chosen[i].SceneObject.Name).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Reverse().Select(i => "near " + i), names.Take(10));
        // Ten near lamps leave 64 − 10 = 54 places, so far 0 to far 53 stay and the last 16 are
        // dropped.
        Assert.Equal(Enumerable.Range(0, 54).Select(i => "far " + i), names.Skip(10));
    }

    [Fact]
    public void Fewer_lights_than_places_are_all_kept_nearest_first()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        Lamp("b", -5f, LightType.Spot);
        Lamp("a", 2f);
        var chosen = new LightCandidates(64);
        chosen.Choose(Light.AllLights, Vector3.Zero);
        Assert.Equal(("a", "b", 2), (chosen[0].SceneObject.Name, chosen[1].SceneObject.Name, chosen.Count));
    }
}
