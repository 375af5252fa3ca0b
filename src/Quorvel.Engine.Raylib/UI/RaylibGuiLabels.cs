using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>Draws the immediate-mode labels over the canvases in Raylib's built-in font.</summary>
internal sealed class RaylibGuiLabels : IRaylibModule
{
    public void Initialize(GameHost host) { }

    public void PollInput() { }

    public void Render()
    {
        var labels = ImmediateGui.Labels;
        if (labels.Count == 0) return;
        var font = RL.GetFontDefault();
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            float size = Math.Max(1, label.FontSize);
            // The built-in font is 10 px high; spacing scales with it as Raylib's own text call does.
            float spacing = size / 10f;
            var measured = RL.MeasureTextEx(font, label.Text, size, spacing);
            var (x, y) = ImmediateGui.Place(label.Rect, measured.X, measured.Y, label.Alignment);
            var c = label.Color;
            var colour = new Color((byte)Math.Round(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
                (byte)Math.Round(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)Math.Round(Math.Clamp(c.a, 0f, 1f) * 255f));
            RL.DrawTextEx(font, label.Text, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, colour);
        }
    }

    public void Shutdown() { }
}
