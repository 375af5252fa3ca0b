namespace Quorvel.Engine.Hosting;

/// <summary>
/// Slots where engine modules join the frame: after the physics-step calls (the physics world step
/// and its contact callbacks), before the per-frame calls (UI events), after late calls (layout).
/// </summary>
public sealed class FrameHooks
{
    /// <summary>Run once per physics step before the components' physics-step calls, with the step length.</summary>
    public List<Action<float>> BeforeFixedUpdate { get; } = new();

    /// <summary>Run once per physics step after the components' physics-step calls, with the step length.</summary>
    public List<Action<float>> AfterFixedUpdate { get; } = new();

    /// <summary>Run once per frame before the per-frame calls (UI event dispatch).</summary>
    public List<Action> BeforeUpdate { get; } = new();

    /// <summary>Run once per frame after the late calls (layout, drawing data).</summary>
    public List<Action> AfterLateUpdate { get; } = new();

    /// <summary>The hooks of the running host.</summary>
    public static FrameHooks Current => EngineState.Hooks;
}
