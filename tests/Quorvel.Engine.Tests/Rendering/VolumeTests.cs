/*
 * Checks how VolumeManager blends the components of the enabled volumes into one result per
 * component type. Starting from the defaults and going up in priority, each overridden value is
 * mixed over the result so far by its volume's weight. The tests step the host after setting up or
 * changing a volume and before they read the result.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class VolumeTests
{
    sealed class FogLike : VolumeComponent
    {
        public readonly BoolParameter Enabled = new(false);
        /// <summary>
        /// The default of 400 and the floor of 1 are both expected values in the last test.
        /// </summary>
        public readonly FloatParameter MeanFreePath = new(400f, min: 1f);
        public readonly VolumeParameter<Color> Tint = new(new Color(0, 0, 0, 1));

        public FogLike() => Track(Enabled, MeanFreePath, Tint);
    }

    sealed class BoolParameter(bool value) : VolumeParameter<bool>(value);

    /// <summary>
    /// Not added to any volume, so that asking for it has to give null.
    /// </summary>
    sealed class Other : VolumeComponent { }

    static Volume AddVolume(float priority, float weight, Action<FogLike>? set = null)
    {
        var v = new SceneObject("Volume").AddComponent<Volume>();
        v.Priority = priority;
        v.Weight = weight;
        if (set != null) set(v.Profile.Add<FogLike>());
        return v;
    }

    [Fact]
    public void Higher_priority_blends_over_lower_by_its_weight_and_only_overridden_values_count()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        // The stronger volume is created first so that creation order cannot pass for priority: in
        // that order 400 would go to 250 and then to 300, not to 200.
        AddVolume(10, 0.5f, f => { f.MeanFreePath.Override(100f); });
        AddVolume(-10, 1f, f => { f.MeanFreePath.Override(300f); f.Enabled.Override(true); });
        host.Step();

        var fog = VolumeManager.GetComponent<FogLike>();
        Assert.NotNull(fog);
        Assert.Equal(200f, fog!.MeanFreePath.Value, 3); // 300 then halfway to 100
        Assert.True(fog.Enabled.Value);
        Assert.True(fog.Enabled.Overridden);
        Assert.False(fog.Tint.Overridden);
    }

    [Fact]
    public void A_component_no_enabled_volume_carries_reads_as_absent()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var v = AddVolume(0, 1f, f => f.MeanFreePath.Override(50f));
        host.Step();
        Assert.NotNull(VolumeManager.GetComponent<FogLike>());
        Assert.Null(VolumeManager.GetComponent<Other>());

        v.Enabled = false;
        host.Step();
        Assert.Null(VolumeManager.GetComponent<FogLike>());

        v.Enabled = true;
        // An enabled volume with weight 0 counts as absent too, so the component reads as null and
        // not as its defaults.
        v.Weight = 0f;
        host.Step();
        Assert.Null(VolumeManager.GetComponent<FogLike>());
    }

    [Fact]
    public void Values_return_to_defaults_when_a_volume_leaves_and_limits_hold()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        // This volume keeps FogLike present after the other one leaves; without it the last read
        // would give null instead of 400.
        AddVolume(0, 1f, f => f.Enabled.Override(true));
        // The override of 0 lies below the parameter's minimum and is read back as 1.
        var strong = AddVolume(5, 1f, f => f.MeanFreePath.Override(0f));
        host.Step();
        Assert.Equal(1f, VolumeManager.GetComponent<FogLike>()!.MeanFreePath.Value);

        strong.Enabled = false;
        host.Step();
        Assert.Equal(400f, VolumeManager.GetComponent<FogLike>()!.MeanFreePath.Value);
    }
}
