using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

/// <summary>
/// One full-screen picture layer of the stage: a holder that drifts, and inside it the picture kept covering the
/// screen at its own aspect (the fitter owns the picture's placement, so the drift moves the holder).
/// </summary>
internal sealed class StoryStageLayer
{
    public const float DefaultAspect = 16f / 9f;

    public StoryStageLayer(Transform parent, string name)
    {
        Holder = StoryUI.Fill(parent, name);
        var picture = StoryUI.Fill(Holder.Transform, "Picture");
        Image = picture.SceneObject.AddComponent<RawImage>();
        Image.RaycastTarget = false;
        Image.Color = new Color(1f, 1f, 1f, 0f);
        Fitter = picture.SceneObject.AddComponent<AspectRatioFitter>();
        Fitter.AspectMode = AspectMode.EnvelopeParent;
        Fitter.AspectRatio = DefaultAspect;
    }

    public RectTransform Holder { get; }
    public RawImage Image { get; }
    public AspectRatioFitter Fitter { get; }

    /// <summary>The resource path of the picture shown, or none.</summary>
    public string? Path { get; private set; }

    public Texture2D? Picture => Image.Texture;

    public float Alpha
    {
        get => Image.Color.a;
        set => Image.Color = new Color(1f, 1f, 1f, value);
    }

    public void Show(Texture2D? picture, string? path)
    {
        Image.Texture = picture;
        Path = picture == null ? null : path;
        if (picture != null) Fitter.AspectRatio = picture.Width / (float)Math.Max(1, picture.Height);
    }

    /// <summary>Clears the picture and returns the path it was loaded from.</summary>
    public string? Clear()
    {
        var path = Path;
        Image.Texture = null;
        Path = null;
        Alpha = 0f;
        return path;
    }

    public void Place(float scale, float x)
    {
        Holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Holder.OffsetMin = new Vector2(x, 0f);
        Holder.OffsetMax = new Vector2(x, 0f);
    }
}
