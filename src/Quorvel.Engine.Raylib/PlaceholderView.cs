using System.Numerics;
using Quorvel.Engine.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>What the window shows until scenes are drawn: the active scene's name, the frame rate and a shape.</summary>
internal sealed class PlaceholderView
{
    static readonly Color Background = new(18, 20, 28, 255);
    static readonly Color Text = new(230, 230, 235, 255);
    static readonly Color Accent = new(230, 120, 40, 255);
    static readonly Color AccentDark = new(120, 40, 20, 255);

    public void Draw()
    {
        RL.ClearBackground(Background);
        int w = RL.GetScreenWidth();
        int h = RL.GetScreenHeight();

        var centre = new Vector2(w / 2f, h / 2f);
        // The shorter side sets the size, so the circle fits any window: 1280x720 gives a radius
        // of 144.
        float radius = Math.Min(w, h) * 0.2f;
        RL.DrawCircleGradient((int)centre.X, (int)centre.Y, radius, Accent, AccentDark);
        // Rotation is in degrees and follows the clock, so a turn takes 8 seconds at any frame
        // rate.
        RL.DrawPoly(centre, 3, radius * 0.5f, (float)(RL.GetTime() * 45.0), Text);

        var name = SceneManager.GetActiveScene().Name;
        RL.DrawText(name.Length == 0 ? "(no scene)" : name, 20, 20, 32, Text);
        RL.DrawText($"{RL.GetFPS()} FPS", 20, 60, 20, Accent);
    }
}
