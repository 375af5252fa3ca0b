namespace Quorvel.Engine.Rendering;

/// <summary>A float volume parameter with an optional lower limit.</summary>
public sealed class FloatParameter : VolumeParameter<float>
{
    readonly float min;

    public FloatParameter(float value, bool overridden = false, float min = float.NegativeInfinity) : base(value, overridden)
    {
        this.min = min;
        Value = value;
    }

    protected override float Constrain(float v) => MathF.Max(v, min);
}
