using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Online;

// The floating tag over each remote car, and the car's paint in the player's colour.
public static partial class VaskMultiplayer
{
    public const string NameTagObject = "VaskNameTag";

    /// <summary>Where the tag floats in the car's frame (m).</summary>
    public static readonly Vector3 NameTagOffset = new(0f, 1.6f, 0f);

    /// <summary>The tag canvas in canvas units, and metres per unit.</summary>
    public static readonly Vector2 NameTagSize = new(160f, 46f);
    public const float NameTagScale = 0.0035f;

    /// <summary>The tint of a player without a colour, and of one whose colour does not parse.</summary>
    public static readonly Color NameTagFallbackColor = new(0f, 0.9f, 1f, 1f);

    /// <summary>Emission of a tinted paint, as a multiple of the tint.</summary>
    public const float EmissionBoost = 2.5f;

    static readonly Color TagOutline = new(0f, 0f, 0f, 200f / 255f);

    /// <summary>Hangs the name tag over <paramref name="go"/> and paints its body parts in the player's colour.</summary>
    static void ApplyNameTag(SceneObject go, string name, string colorHex)
    {
        var color = string.IsNullOrEmpty(colorHex) || !HtmlColor.TryParse(colorHex, out var parsed) ? NameTagFallbackColor : parsed;

        var tag = new SceneObject(NameTagObject);
        tag.AddComponent<RectTransform>();
        tag.Transform.SetParent(go.Transform, false);
        tag.Transform.LocalPosition = NameTagOffset;
        tag.Transform.LocalScale = new Vector3(NameTagScale);
        tag.AddComponent<VaskUISkip>();
        var canvas = tag.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = NameTagSize;
        tag.AddComponent<VaskBillboard>();

        var nameText = TagText(tag, "Text", 0.45f, 1f, 20f);
        nameText.Text = string.IsNullOrEmpty(name) ? DefaultName : name;
        nameText.FontStyle = FontStyles.Bold;
        nameText.OverflowMode = TextOverflowMode.Overflow;
        nameText.Color = color;
        // A peer's name is outside text: shown as it stands, never as markup.
        nameText.RichText = false;

        var infoText = TagText(tag, "InfoText", 0f, 0.45f, 13f);
        infoText.Color = new Color(1f, 1f, 1f, 0.75f);
        var info = tag.AddComponent<VaskNameTagInfo>();
        info.infoText = infoText;
        info.networkId = go.GetComponent<VaskNetworkObject>()?.networkId ?? "";

        foreach (var renderer in go.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var part = renderer.SceneObject.Name;
            if (!part.Contains("Vask", StringComparison.Ordinal) && !part.Contains("Body", StringComparison.Ordinal)) continue;
            // Own copies: the template's paint is the local car's and stays as it is.
            foreach (var material in renderer.Materials)
            {
                if (material == null) continue;
                material.MainColor = color;
                if (!material.HasProperty(MaterialProperties.EmissionColor)) continue;
                material.SetColor(MaterialProperties.EmissionColor,
                    new Color(color.r * EmissionBoost, color.g * EmissionBoost, color.b * EmissionBoost, color.a * EmissionBoost));
                material.EnableKeyword(MaterialProperties.KeywordEmission);
            }
        }
    }

    static SdfText TagText(SceneObject tag, string name, float fromHeight, float toHeight, float size)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(tag.Transform, false);
        rect.AnchorMin = new Vector2(0f, fromHeight);
        rect.AnchorMax = new Vector2(1f, toHeight);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        var text = obj.AddComponent<SdfText>();
        text.Font = VaskUI.TmpFont(VaskUI.Weight.Bold);
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.EnableWordWrapping = false;
        text.RaycastTarget = false;
        text.OutlineWidth = 0.2f;
        text.OutlineColor = TagOutline;
        return text;
    }
}
