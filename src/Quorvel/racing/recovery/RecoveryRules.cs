namespace Quorvel.Racing.Recovery;

/// <summary>Where a recovered car comes back and which gate it then counts as past.</summary>
public static class RecoveryRules
{
    /// <summary>Roughly where the car would have been: 0.9 of its along-track speed for the time away, capped.</summary>
    public static float CatchUpDistance(float lastGoodS, float along, float elapsed, float maxCatchUp) =>
        lastGoodS + MathF.Min(along * elapsed * 0.9f, maxCatchUp);

    /// <summary>
    /// The gate of the new position: its path segment, which is the node index (shipped lists have no holes),
    /// capped at the last main node, since a run-out segment means the car is past the finish.
    /// </summary>
    public static int ProgressSegment(int segment, int lastMainNode) => Math.Clamp(segment, 0, Math.Max(lastMainNode, 0));

    /// <summary>Gates a recovery may jump: enough for <paramref name="maxCatchUp"/> m at the node spacing, plus one.</summary>
    public static int SkipsNeeded(float maxCatchUp, float nodeSpacing) => (int)MathF.Ceiling(maxCatchUp / nodeSpacing) + 1;
}
