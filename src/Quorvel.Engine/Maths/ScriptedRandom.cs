namespace Quorvel.Engine.Maths;

/// <summary>
/// A written-down sequence of draws for <see cref="GameRandom"/> (tests): each <see cref="Value"/> entry answers one
/// float draw, each <see cref="Int"/> entry one integer draw, in order. A draw of the other kind, an integer outside
/// the asked range, or a draw past the end throws, so a rule that draws out of order fails loudly.
/// </summary>
public sealed class ScriptedRandom
{
    readonly List<(bool isInt, float value, int integer)> entries = [];
    int next;

    /// <summary>Draws answered so far.</summary>
    public int Used => next;

    /// <summary>Draws written and not yet answered.</summary>
    public int Remaining => entries.Count - next;

    /// <summary>Adds float draws: each is the raw value in [0, 1] that <see cref="GameRandom.Value"/> returns, and
    /// that <see cref="GameRandom.Range(float, float)"/> maps onto its range.</summary>
    public ScriptedRandom Value(params float[] values)
    {
        foreach (var v in values)
        {
            if (v is < 0f or > 1f || float.IsNaN(v)) throw new ArgumentOutOfRangeException(nameof(values), v, "A scripted value lies in [0, 1].");
            entries.Add((false, v, 0));
        }
        return this;
    }

    /// <summary>Adds integer draws, returned as they stand by <see cref="GameRandom.Range(int, int)"/>.</summary>
    public ScriptedRandom Int(params int[] values)
    {
        foreach (var v in values) entries.Add((true, 0f, v));
        return this;
    }

    internal float NextValue()
    {
        var e = Take("a float");
        if (e.isInt) throw new InvalidOperationException($"Scripted draw {next} is the integer {e.integer}, but a float was drawn.");
        return e.value;
    }

    internal int NextInt(int min, int maxExclusive)
    {
        var e = Take($"an integer in [{min}, {maxExclusive})");
        if (!e.isInt) throw new InvalidOperationException($"Scripted draw {next} is the float {e.value}, but an integer in [{min}, {maxExclusive}) was drawn.");
        if (e.integer < min || e.integer >= maxExclusive)
            throw new InvalidOperationException($"Scripted draw {next} is {e.integer}, outside the drawn range [{min}, {maxExclusive}).");
        return e.integer;
    }

    (bool isInt, float value, int integer) Take(string what)
    {
        if (next >= entries.Count) throw new InvalidOperationException($"The scripted draws ran out after {entries.Count}; {what} was drawn.");
        return entries[next++];
    }
}
