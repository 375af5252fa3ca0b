using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>A global volume: its profile's overridden parameters blend into the frame's state by priority and weight.</summary>
public sealed class Volume : Component
{
    /// <summary>Only global volumes exist; local ones are treated as global.</summary>
    public bool IsGlobal { get; set; } = true;

    /// <summary>Higher priorities blend later, over lower ones.</summary>
    public float Priority { get; set; }

    /// <summary>0..1.</summary>
    public float Weight { get; set; } = 1f;

    public VolumeProfile Profile { get; set; } = new();

    protected override void OnEnable() => VolumeManager.Volumes.Add(this);

    protected override void OnDisable() => VolumeManager.Volumes.Remove(this);
}
