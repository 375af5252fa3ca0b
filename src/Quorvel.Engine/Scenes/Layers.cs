namespace Quorvel.Engine.Scenes;

/// <summary>Layer numbers and masks. Objects carry one layer 0–31; masks are bit sets of layers.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by physics queries that use <see cref="DefaultMask"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllMask = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultMask = ~(1 << IgnoreRaycast);

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
