namespace Quorvel.Engine.Hosting;

/// <summary>The engine modules a host installs, in this order, before any start-up routine runs.</summary>
internal static class EngineModules
{
    public static void Install()
    {
        Platform.PlatformModule.Install();
        FixedStepWork.Install();
        Physics.PhysicsModule.Install();
        Rendering.RenderingModule.Install();
        UI.UiModule.Install();
        Input.InputModule.Install();
        Audio.AudioModule.Install();
        Net.NetModule.Install();
    }
}
