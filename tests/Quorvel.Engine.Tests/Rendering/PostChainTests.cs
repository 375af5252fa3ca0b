/*
 * Checks how PostChain.Resolve turns a camera, the quality level and the blended volumes into one
 * set of post settings. Each resolving test starts a host, sets up its camera and any volumes, and
 * steps the host before it resolves. Ambient occlusion, the quality level and the list of probes
 * are static, so they reach beyond the objects a test creates; the last test shows that a new host
 * clears the first and the last of these.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class PostChainTests
{
    static Camera NewCamera() => new SceneObject("Camera").AddComponent<Camera>();

    /// <summary>
    /// Hands back the profile and not the volume, since the callers go on to add effect components
    /// to it.
    /// </summary>
    static VolumeProfile AddVolume(float weight = 1f)
    {
        var v = new SceneObject("Post").AddComponent<Volume>();
        v.Weight = weight;
        return v.Profile;
    }

    [Fact]
    public void Post_off_skips_the_whole_chain_whatever_the_volumes_say()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var profile = AddVolume();
        // Exposure, motion blur, ambient occlusion and anti-aliasing are all asked for, so a
        // result equal to Off shows that the camera's switch outranks each of them.
        profile.Add<ColorAdjustments>().postExposure.Override(2f);
        profile.Add<MotionBlur>().intensity.Override(0.25f);
        ScreenSpaceAmbientOcclusion.Active = true;
        var camera = NewCamera();
        camera.AntiAliasing = 2;
        camera.PostProcessing = false;
        host.Step();

        var post = PostChain.Resolve(camera);
        Assert.Equal(PostSettings.Off, post);
        // Off must also mean no tone mapping, although an enabled chain without volumes falls back
        // to ACES.
        Assert.Equal(TonemappingMode.None, post.Tonemap);
    }

    [Fact]
    public void Without_post_volumes_the_chain_keeps_bloom_and_aces_and_draws_no_motion_blur()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var camera = NewCamera();
        host.Step();

        var post = PostChain.Resolve(camera);
        Assert.True(post.Enabled);
        Assert.True(post.Bloom);
        Assert.Equal((1f, 0.6f, 0.65f, false), (post.BloomThreshold, post.BloomIntensity, post.BloomScatter, post.BloomHighQuality));
        Assert.Equal((TonemappingMode.ACES, 0f, 0f, false, 0), (post.Tonemap, post.PostExposure, post.MotionBlurIntensity, post.AmbientOcclusion, post.AntiAliasing));

        // A quality level whose post weight is 0 has no bloom either.
        QualitySettings.SetQualityLevel(0);
        // No step comes between, so Resolve has to look at the quality level at the moment it is
        // called.
        Assert.False(PostChain.Resolve(camera).Bloom);
    }

    [Fact]
    public void The_volumes_set_each_effect_and_an_inactive_component_leaves_its_effect_out()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var profile = AddVolume();
        var bloom = profile.Add<Bloom>();
        bloom.intensity.Override(0.3f);
        bloom.highQualityFiltering.Override(true);
        // An explicit None has to replace the ACES default, not be taken for a missing setting.
        profile.Add<Tonemapping>().mode.Override(TonemappingMode.None);
        profile.Add<ColorAdjustments>().postExposure.Override(-1f);
        var blur = profile.Add<MotionBlur>();
        blur.intensity.Override(0.25f);
        // Medium quality is what turns into the 8 samples expected below.
        blur.quality.Override(MotionBlurQuality.Medium);
        ScreenSpaceAmbientOcclusion.Active = true;
        var camera = NewCamera();
        camera.AntiAliasing = 1;
        host.Step();

        var post = PostChain.Resolve(camera);
        Assert.Equal((0.3f, true, TonemappingMode.None, -1f), (post.BloomIntensity, post.BloomHighQuality, post.Tonemap, post.PostExposure));
        Assert.Equal((0.25f, 8, true, 1), (post.MotionBlurIntensity, post.MotionBlurSamples, post.AmbientOcclusion, post.AntiAliasing));

        // Two ways to lose an effect: an inactive component drops out although its intensity is
        // still 0.25, and an active bloom with intensity 0 counts as off. The step blends the
        // volumes again before the next read.
        blur.Active = false;
        bloom.intensity.Value = 0f;
        host.Step();
        post = PostChain.Resolve(camera);
        Assert.Equal((0f, false), (post.MotionBlurIntensity, post.Bloom));
    }

    [Fact]
    public void A_new_host_switches_ambient_occlusion_off_and_forgets_the_probes()
    {
        // The block ends the first host before the second one starts.
        using (var host = TestHost.Start(("Main", _ => { })))
        {
            ScreenSpaceAmbientOcclusion.Active = true;
            new SceneObject("Probe").AddComponent<ReflectionProbe>().RenderProbe();
            // Shows that the probe really was registered and rendered, so the empty list at the
            // end means something.
            Assert.NotNull(ReflectionProbe.Current);
        }
        using var next = TestHost.Start(("Main", _ => { }));
        Assert.False(ScreenSpaceAmbientOcclusion.Active);
        Assert.Empty(ReflectionProbe.All);
    }
}
