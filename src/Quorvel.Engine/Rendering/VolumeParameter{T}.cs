using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A typed volume parameter. Floats, colours and vectors blend linearly by weight; other types take the
/// target's value at any weight above 0.
/// </summary>
public class VolumeParameter<T> : VolumeParameter
{
    T value;

    public VolumeParameter(T value, bool overridden = false)
    {
        this.value = value;
        Overridden = overridden;
    }

    public T Value
    {
        get => value;
        set => this.value = Constrain(value);
    }

    /// <summary>Sets the value and marks it overridden.</summary>
    public void Override(T v)
    {
        Value = v;
        Overridden = true;
    }

    protected virtual T Constrain(T v) => v;

    internal override void BlendTowards(VolumeParameter target, float t)
    {
        var to = ((VolumeParameter<T>)target).value;
        Value = Interp(value, to, Math.Clamp(t, 0f, 1f));
    }

    internal override void CopyFrom(VolumeParameter other)
    {
        var o = (VolumeParameter<T>)other;
        value = o.value;
        Overridden = o.Overridden;
    }

    static T Interp(T from, T to, float t)
    {
        if (from is float a && to is float b) return (T)(object)(a + (b - a) * t);
        if (from is Color ca && to is Color cb)
            return (T)(object)new Color(ca.r + (cb.r - ca.r) * t, ca.g + (cb.g - ca.g) * t, ca.b + (cb.b - ca.b) * t, ca.a + (cb.a - ca.a) * t);
        if (from is Vector4 va && to is Vector4 vb) return (T)(object)Vector4.Lerp(va, vb, t);
        return t > 0f ? to : from;
    }

    public override string ToString() => $"{value}{(Overridden ? " (overridden)" : "")}";
}
