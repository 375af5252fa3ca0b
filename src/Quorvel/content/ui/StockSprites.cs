using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.UI;

namespace Quorvel.Content.UI;

/// <summary>
/// The stock sprites the hand-laid screens are drawn with before the theme restyles them, made in code under
/// their stock names (the applier recognises them by name): plain rounded shapes, an orange button and two icons.
/// </summary>
public static class StockSprites
{
    static Sprite? uiSprite, background, inputFieldBackground, panelDark, buttonOrange, toggleBox, checkmark, arrowDown, uiMask;

    static readonly Color32 White = new(255, 255, 255, 255);
    static readonly Color32 Orange = new(255, 140, 26, 255);
    static readonly Color32 Dark = new(40, 40, 46, 230);

    public static Sprite UISprite => uiSprite ??= Rounded("UISprite", White, 10);
    public static Sprite Background => background ??= Rounded("Background", White, 10);
    public static Sprite InputFieldBackground => inputFieldBackground ??= Rounded("InputFieldBackground", White, 6);
    public static Sprite PanelDark => panelDark ??= Rounded("panel_dark", Dark, 12);
    public static Sprite ButtonOrange => buttonOrange ??= Rounded("button_orange", Orange, 10);
    public static Sprite ToggleBox => toggleBox ??= Rounded("toggle_box", White, 4);
    public static Sprite UIMask => uiMask ??= Rounded("UIMask", White, 0);

    /// <summary>A tick, white on clear.</summary>
    public static Sprite Checkmark => checkmark ??= Shape("checkmark", p =>
        MathF.Min(VaskUI.SegDist(p, new Vector2(7, 16), new Vector2(13, 9)), VaskUI.SegDist(p, new Vector2(13, 9), new Vector2(25, 23))) < 2.5f);

    /// <summary>A solid triangle pointing down, white on clear.</summary>
    public static Sprite ArrowDown => arrowDown ??= Shape("arrow_down", p => p.Y > 10 && p.Y < 22 && MathF.Abs(p.X - 16) < (p.Y - 10));

    /// <summary>A 32 × 32 rounded rectangle of one colour, nine-sliced by its corner radius.</summary>
    static Sprite Rounded(string name, Color32 colour, int radius)
    {
        const int size = 32;
        var texture = Texture(name, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - Math.Clamp(px, radius, size - radius), dy = py - Math.Clamp(py, radius, size - radius);
                bool inside = dx * dx + dy * dy <= radius * radius;
                texture.SetPixel(x, y, inside ? colour : default);
            }
        }
        texture.Apply();
        int border = Math.Max(radius, 1);
        return Sprite.Create(texture, 100f, new Vector4(border, border, border, border));
    }

    static Sprite Shape(string name, Func<Vector2, bool> inside)
    {
        const int size = 32;
        var texture = Texture(name, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, inside(new Vector2(x + 0.5f, y + 0.5f)) ? White : default);
        texture.Apply();
        return Sprite.Create(texture, 100f);
    }

    static Texture2D Texture(string name, int size) =>
        new(size, size) { Name = name, WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
}
