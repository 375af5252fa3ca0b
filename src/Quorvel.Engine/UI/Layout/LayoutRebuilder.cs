namespace Quorvel.Engine.UI.Layout;

/// <summary>Runs layout for part of a canvas now instead of at the end of the frame.</summary>
public static class LayoutRebuilder
{
    static readonly Internal.LayoutPass pass = new();

    /// <summary>Lays out <paramref name="root"/> and everything below it immediately.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => pass.Run(root);

    /// <summary>Layout runs every frame, so a mark needs nothing more; kept for game code that calls it.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }
}
