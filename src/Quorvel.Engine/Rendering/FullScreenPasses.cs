/*
 * Keeps one static list that Add and Remove edit and All exposes live, so changing it while
 * enumerating All throws.
 */
namespace Quorvel.Engine.Rendering;

/// <summary>The registered full-screen passes, drawn in registration order.</summary>
public static class FullScreenPasses
{
    static readonly List<FullScreenPass> passes = new();

    public static IReadOnlyList<FullScreenPass> All => passes;

    public static void Add(FullScreenPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        // Adding a registered pass again keeps its place; remove it first to move it last.
        if (!passes.Contains(pass)) passes.Add(pass);
    }

    public static bool Remove(FullScreenPass pass) => passes.Remove(pass);

    internal static void Reset() => passes.Clear();
}
