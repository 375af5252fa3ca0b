using Quorvel.Engine.Diagnostics;

namespace Quorvel.Racing.Track;

/// <summary>
/// Gate counting over a node list: which gate is expected next, the bounded skip rule and the lap line.
/// The last non-empty node is the lap line; passing it sets the last node back to 0.
/// </summary>
public struct LapCount
{
    public int lastNodeIndex;
    public int currentLap;

    public LapCount(int lastNodeIndex, int currentLap)
    {
        this.lastNodeIndex = lastNodeIndex;
        this.currentLap = currentLap;
    }

    /// <summary>The first non-empty index after the last node up to <paramref name="last"/>, else <paramref name="first"/>.</summary>
    public readonly int Expected(IReadOnlyList<bool> present, int first, int last)
    {
        for (int i = lastNodeIndex + 1; i <= last && i < present.Count; i++)
        {
            if (i >= 0 && present[i]) return i;
        }
        return first;
    }

    /// <summary>A car drove through gate <paramref name="h"/>.</summary>
    public void Touch(int h, IReadOnlyList<bool> present, int first, int last, int maxSkipped, bool debug)
    {
        int expected = Expected(present, first, last);
        if (h == expected)
        {
            lastNodeIndex = h;
            if (debug) Log.Info("Zaliczono Checkpoint: " + h);
            if (h == last) NewLap();
            return;
        }
        if (maxSkipped > 0 && AcceptAhead(h, first, last, maxSkipped)) return;
        if (h != lastNodeIndex && lastNodeIndex != 0)
            Log.Warning("Checkpoints skipped! You need: " + expected + ", but you drove into: " + h);
    }

    /// <summary>Moves progress to gate <paramref name="i"/> without a contact (recovery).</summary>
    public void SetProgressTo(int i, int nodeCount, int first, int last, int maxSkipped)
    {
        if (i < 0 || i >= nodeCount || i == lastNodeIndex || last < 0) return;
        if (Ahead(i, last) == 1)
        {
            lastNodeIndex = i;
            if (i == last)
            {
                lastNodeIndex = 0;
                currentLap++;
            }
            return;
        }
        if (maxSkipped > 0) AcceptAhead(i, first, last, maxSkipped);
    }

    /// <summary>The skip rule: up to <paramref name="maxSkipped"/> gates may be missed.</summary>
    public bool AcceptAhead(int h, int first, int last, int maxSkipped)
    {
        int ahead = Ahead(h, last);
        if (ahead < 2 || ahead > maxSkipped + 1) return false;
        if (first <= h && h < lastNodeIndex)
        {
            currentLap++;
            Log.Info("--- NEW LAP: " + currentLap + " --- (missed checkpoint before the line)");
        }
        lastNodeIndex = h;
        if (h == last) NewLap();
        return true;
    }

    readonly int Ahead(int h, int last)
    {
        int m = last + 1;
        return ((h - lastNodeIndex) % m + m) % m;
    }

    void NewLap()
    {
        lastNodeIndex = 0;
        currentLap++;
        Log.Info("--- NEW LAP: " + currentLap + " ---");
    }
}
