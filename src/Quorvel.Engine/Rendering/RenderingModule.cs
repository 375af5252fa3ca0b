using Quorvel.Engine.Effects;

namespace Quorvel.Engine.Rendering;

/// <summary>Joins cameras, lights, renderers and effects to a new host: resets module state and registers frame hooks.</summary>
internal static class RenderingModule
{
    /// <summary>Enabled cameras, lights and renderers in creation (enable) order.</summary>
    internal static readonly List<Camera> Cameras = new();
    internal static readonly List<Light> Lights = new();
    internal static readonly List<Renderer> Renderers = new();

    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install()
    {
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
        Camera.ResetEvents();
        ShaderRegistry.Reset();
        ShaderGlobals.Reset();
        RenderSettings.Reset();
        QualitySettings.Reset();
        ShadowFilter.Reset();
        FullScreenPasses.Reset();
        CustomPassVolume.Reset();
        Terrain.Reset();
        VolumeManager.Reset();
        ReflectionProbe.Reset();
        ScreenSpaceAmbientOcclusion.Reset();
        RenderWarmUp.Reset();
        GpuWork.Reset();
        Hosting.FrameHooks.Current.AfterLateUpdate.Add(VolumeManager.Update);
    }
}
