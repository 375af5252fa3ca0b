namespace Quorvel.Engine.Rendering;

/// <summary>Where in a camera's frame a custom pass draws.</summary>
public enum CustomPassInjectionPoint
{
    /// <summary>After the scene's opaque, transparent and effect draws, before bloom and tone mapping.</summary>
    BeforePostProcess,
}
