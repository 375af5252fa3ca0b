namespace Quorvel.Engine.Effects;

/// <summary>Emits <paramref name="Count"/> particles at <paramref name="Time"/> seconds into each cycle.</summary>
/// <param name="Time">Seconds from the start of the cycle.</param>
/// <param name="Count">Particles emitted (the least, when <paramref name="MaxCount"/> is higher).</param>
/// <param name="Probability">Chance (0..1) that the burst fires.</param>
/// <param name="MaxCount">When above <paramref name="Count"/>, each burst emits a random count from Count to MaxCount.</param>
public readonly record struct ParticleBurst(float Time, int Count, float Probability = 1f, int MaxCount = 0);
