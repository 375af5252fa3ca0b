namespace Quorvel.Engine.Effects;

/// <summary>A value drawn evenly between two constants (both inclusive); equal ends give a constant.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float constant) : this(constant, constant) { }

    public static implicit operator MinMax(float constant) => new(constant);

    /// <summary>A draw from <paramref name="random"/>.</summary>
    public float Sample(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);
}
