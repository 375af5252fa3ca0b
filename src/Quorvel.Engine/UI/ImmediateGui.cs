using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI;

/// <summary>
/// The immediate-mode GUI pass: once a frame, after the late calls, every registered drawer runs and the labels it
/// asks for are kept for the backend to draw over the canvases in its built-in font. Screen pixels, origin top left.
/// </summary>
public static class ImmediateGui
{
    static readonly List<Action> drawers = new();
    static readonly List<GuiLabel> labels = new();
    static bool inPass;

    /// <summary>The labels of the last pass, in drawing order.</summary>
    public static IReadOnlyList<GuiLabel> Labels => labels;

    /// <summary>Adds a drawer called once each pass; a drawer already added is not added twice.</summary>
    public static void Register(Action draw)
    {
        if (!drawers.Contains(draw)) drawers.Add(draw);
    }

    public static void Unregister(Action draw) => drawers.Remove(draw);

    /// <summary>Draws a text in a screen box this pass; ignored outside a drawer's call.</summary>
    public static void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment)
    {
        if (inPass) labels.Add(new GuiLabel(rect, text, fontSize, color, alignment));
    }

    /// <summary>Runs the drawers; one that throws is logged and the rest still draw.</summary>
    internal static void Run()
    {
        labels.Clear();
        inPass = true;
        try
        {
            for (int i = 0; i < drawers.Count; i++)
            {
                try { drawers[i](); }
                catch (Exception e) { Diagnostics.Log.Exception(e, "[ImmediateGui] A drawer failed"); }
            }
        }
        finally
        {
            inPass = false;
        }
    }

    internal static void Reset()
    {
        drawers.Clear();
        labels.Clear();
        inPass = false;
    }

    /// <summary>Top-left corner of a text of a measured size aligned in a box (pixels, y down).</summary>
    public static (float X, float Y) Place(Rect box, float textWidth, float textHeight, TextAnchor alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = box.x + (box.width - textWidth) * column * 0.5f;
        float y = box.y + (box.height - textHeight) * row * 0.5f;
        return (x, y);
    }
}
