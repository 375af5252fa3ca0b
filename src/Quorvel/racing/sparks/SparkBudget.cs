namespace Quorvel.Racing.Sparks;

/// <summary>At most 90 sparks per rendered frame across every car; the count restarts at each new frame number.</summary>
public sealed class SparkBudget
{
    public int emittedThisFrame;
    public int lastEmitFrame = -1;

    /// <summary>How many of <paramref name="count"/> may still be emitted in <paramref name="frame"/>, counted as taken.</summary>
    public int Take(int count, int frame)
    {
        if (frame != lastEmitFrame)
        {
            lastEmitFrame = frame;
            emittedThisFrame = 0;
        }
        int n = Math.Max(0, Math.Min(count, SparkRules.MaxPerFrame - emittedThisFrame));
        emittedThisFrame += n;
        return n;
    }
}
