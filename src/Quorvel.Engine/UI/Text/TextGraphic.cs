using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Text;

/// <summary>Shared part of UI texts: characters, font, size, colour, alignment and a cached layout.</summary>
public abstract class TextGraphic : Graphic
{
    string text = string.Empty;
    FontAsset? font;
    List<StyledChar> chars = new();
    internal TextLayout Layout = new();
    string? parsedText;
    bool parsedRich;
    int version = 1, laidVersion;
    Vector2 laidSize;

    /// <summary>The text, tags included when rich text is on.</summary>
    public string Text { get => text; set => Set(ref text, value ?? string.Empty); }

    /// <summary>The font; none uses <see cref="UiFonts.Default"/>.</summary>
    public FontAsset? Font { get => font; set { font = value; version++; } }

    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>The font actually used.</summary>
    public FontAsset UsedFont => font ?? UiFonts.Default;

    /// <summary>Size the last layout used (after auto-size or best fit), canvas units.</summary>
    public float UsedFontSize { get { EnsureLayout(); return Layout.UsedFontSize; } }

    /// <summary>Characters shown after layout (for typewriter effects).</summary>
    public int VisibleCharacterCount { get { EnsureLayout(); return Layout.VisibleCharacterCount; } }

    /// <summary>Marks the layout stale; setters call it.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        version++;
    }

    // A copy needs its own layout buffers.
    protected override void OnCloned(Scenes.Component original)
    {
        Layout = new TextLayout();
        chars = new List<StyledChar>();
        parsedText = null;
        laidVersion = 0;
    }

    internal abstract bool IsRich { get; }

    /// <summary>Layout settings, and the size to lay out at for the given inner size.</summary>
    internal abstract TextSettings Settings { get; }

    internal abstract float ChooseSize(List<StyledChar> chars, in TextSettings settings, Vector2 inner);

    internal List<StyledChar> Chars
    {
        get
        {
            if (!ReferenceEquals(parsedText, text) || parsedRich != IsRich)
            {
                RichText.Parse(text, IsRich, chars);
                parsedText = text;
                parsedRich = IsRich;
            }
            return chars;
        }
    }

    /// <summary>Lays the text out now for its current rect (when anything changed).</summary>
    public void ForceMeshUpdate() => EnsureLayout();

    internal void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        if (laidVersion == version && laidSize == rect.Size) return;
        var s = Settings;
        var list = Chars;
        var inner = new Vector2(rect.width - s.Margins.X - s.Margins.Z, rect.height - s.Margins.Y - s.Margins.W);
        float size = ChooseSize(list, s, inner);
        Layout.Layout(list, s, size, rect);
        laidVersion = version;
        laidSize = rect.Size;
    }

    // Text draws glyphs, not triangles.
    protected internal override void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePixelsPerUnit) { }

    public override float GetMinSize(int axis) => 0f;

    public override float GetPreferredSize(int axis)
    {
        var s = Settings;
        var list = Chars;
        if (axis == 0)
        {
            s.Wrap = false;
            Layout.Measure(list, s, s.FontSize, float.MaxValue);
            float w = Layout.ContentWidth + s.Margins.X + s.Margins.Z;
            laidVersion = 0;
            return w;
        }
        float width = RectTransform.Rect.width - s.Margins.X - s.Margins.Z;
        Layout.Measure(list, s, s.FontSize, width);
        laidVersion = 0;
        return Layout.ContentHeight + s.Margins.Y + s.Margins.W;
    }

    /// <summary>SDF outline half-width as a fraction of the distance range (0 none).</summary>
    internal virtual float OutlineWidthForDrawing => 0f;

    internal virtual Color32 OutlineColorForDrawing => default;
}
