namespace Quorvel.Engine.Rendering;

/// <summary>One value of a volume component, with the flag that says whether the volume sets it.</summary>
public abstract class VolumeParameter
{
    /// <summary>Only overridden parameters take part in blending.</summary>
    public bool Overridden { get; set; }

    /// <summary>Moves this value towards <paramref name="target"/>'s by <paramref name="t"/> (0..1).</summary>
    internal abstract void BlendTowards(VolumeParameter target, float t);

    internal abstract void CopyFrom(VolumeParameter other);
}
