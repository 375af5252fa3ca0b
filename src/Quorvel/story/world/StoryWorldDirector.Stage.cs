/*
 * Sets up what the story is seen, lit and heard with, and relights it per beat time. Start calls
 * BuildWorldBasics once, after switching off the scene's other cameras and directional lights;
 * everything made there belongs to the director. SetTime then picks a preset and pushes it to the
 * sun, the circuit's lamps and the volume profile, skipping whichever of them does not exist yet.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;
using GradientSky = Quorvel.World.GradientSky;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    public const string CameraName = "Story World Camera", SunName = "Story Sun", VolumeName = "Story Volume";
    /// <summary>
    /// Where volumes overlap, the higher priority wins, so this one overrides the weather look's
    /// volume.
    /// </summary>
    public const float VolumePriority = 1000f;
    public static readonly Color CameraBackground = new(0.04f, 0.05f, 0.09f, 1f);

    Camera? cineCam;
    AudioListener? cineListener;
    Light? sun;
    Volume? volume;
    AudioSource? voice;
    AudioSource? sfx;
    StoryLightPreset preset = StoryLightPreset.Day;

    public Camera? StoryCamera => cineCam;
    public Light? Sun => sun;
    public Volume? StageVolume => volume;
    public StoryLightPreset Preset => preset;

    /// <summary>The story camera with its listener, the sun, the global volume and the two flat sound sources.</summary>
    void BuildWorldBasics()
    {
        // The tag makes this camera a candidate wherever the engine looks up the main camera.
        var cameraObject = new SceneObject(CameraName) { Tag = Tags.MainCamera };
        cameraObject.Transform.SetParent(Transform, false);
        cineCam = cameraObject.AddComponent<Camera>();
        cineCam.FieldOfView = 42f;
        cineCam.NearClipPlane = 0.2f;
        cineCam.FarClipPlane = 3000f;
        var data = cameraObject.AddComponent<HDAdditionalCameraData>();
        data.clearColorMode = ClearColorMode.Sky;
        data.backgroundColorHDR = CameraBackground;
        cineListener = cameraObject.AddComponent<AudioListener>();

        var sunObject = new SceneObject(SunName);
        sunObject.Transform.SetParent(Transform, false);
        sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = LightShadows.Soft;
        // SetTime finds this data again with GetComponent and leaves the intensity alone when it
        // is missing.
        HDAdditionalLightData.For(sunObject);

        var volumeObject = new SceneObject(VolumeName);
        volumeObject.Transform.SetParent(Transform, false);
        volume = volumeObject.AddComponent<Volume>();
        volume.IsGlobal = true;
        volume.Priority = VolumePriority;
        // A fresh profile of its own, so the overrides written by SetTime do not land in a shared
        // one.
        volume.Profile = new VolumeProfile();

        voice = FlatSource(1f);
        sfx = FlatSource(0.5f);
    }

    /// <summary>
    /// The source sits on the director's own object. A spatial blend of 0 makes it plain 2D sound,
    /// equally loud wherever the camera stands.
    /// </summary>
    AudioSource FlatSource(float level)
    {
        var source = AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Volume = level;
        return source;
    }

    /// <summary>Lights the stage with the preset of <paramref name="time"/>; the lamps of the circuit take it at once.</summary>
    public void SetTime(string? time)
    {
        // Stored first, because every step below reads it and Preset exposes it.
        preset = StoryLightPreset.For(time);
        if (sun != null)
        {
            // Only the pitch varies by preset; the yaw is the same for all of them.
            sun.Transform.Rotation = Rotations.Euler(preset.SunPitch, StoryLightPreset.SunYaw, 0f);
            sun.Color = preset.SunColor;
            sun.GetComponent<HDAdditionalLightData>()?.SetIntensity(preset.SunLux, LightUnit.Lux);
        }
        // Set even without a track; the loop below then updates the lamps that already stand.
        StoryTrack.LampLumens = preset.LampLumens;
        if (track != null)
        {
            foreach (var lamp in track.lamps)
            {
                if (lamp != null) lamp.SetIntensity(preset.LampLumens, LightUnit.Lumen);
            }
        }
        // Only volume settings follow, so nothing else is lost by leaving here.
        if (volume == null) return;
        var profile = volume.Profile;
        var environment = Get<VisualEnvironment>(profile);
        // Override sets the value and also marks it as overridden; an unmarked parameter is
        // ignored when volumes are blended.
        environment.skyType.Override((int)SkyType.Gradient);
        environment.skyAmbientMode.Override(SkyAmbientMode.Dynamic);
        var sky = Get<GradientSky>(profile);
        sky.top.Override(preset.SkyTop);
        sky.middle.Override(preset.SkyMiddle);
        sky.bottom.Override(preset.SkyBottom);
        sky.multiplier.Override(preset.SkyMultiplier);
        // The weather look's volume below brightens its own sky by an exposure; the preset's multiplier carries this one.
        sky.exposure.Override(0f);
        var exposure = Get<Exposure>(profile);
        // Exposure adapts to the picture, but only between the preset's two limits, so a night
        // stage is not brightened without bound.
        exposure.mode.Override(ExposureMode.Automatic);
        exposure.limitMin.Override(preset.ExposureMin);
        exposure.limitMax.Override(preset.ExposureMax);
        exposure.compensation.Override(0f);
        var fog = Get<Fog>(profile);
        fog.enabled.Override(true);
        // A mean free path is a distance: the larger it is, the thinner the fog.
        fog.meanFreePath.Override(preset.FogMeanFreePath);
    }

    /// <summary>The profile's component of that type, added when missing; switched active either way.</summary>
    public static T Get<T>(VolumeProfile profile) where T : VolumeComponent, new()
    {
        var component = profile.Add<T>();
        component.Active = true;
        return component;
    }
}
