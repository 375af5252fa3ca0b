using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.World;

namespace Quorvel.Vehicle.Bodies;

public static partial class CarBody
{
    public const string SpeedometerTexture = "Cars/BLM Textures/BLM Speedometer";
    public const string TachometerTexture = "Cars/BLM Textures/BLM Tachometer";
    const string PaintSuffix = " (car)";

    /// <summary>Built materials by cleaned name, case-sensitive; shared by every model copy for the whole run.</summary>
    static readonly Dictionary<string, Material> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// A copy of the body model at <paramref name="path"/> under <paramref name="parent"/>: no colliders, every material
    /// from the catalogue and, with a paint, one paint material of its own. Null (and a warning) when the model is missing.
    /// </summary>
    public static SceneObject? CreateModel(Transform? parent, string path, Color? paint)
    {
        var template = Resources.Load<SceneTemplate>(path);
        if (template == null)
        {
            Log.Warning("[CarBody] Resources/" + path + " not found.");
            return null;
        }
        var copy = template.Instantiate(parent);
        copy.Name = template.Name + " Body";

        // A body model never collides: the car's own colliders stay in charge.
        foreach (var collider in copy.GetComponentsInChildren<Collider>(includeInactive: true))
            EngineObject.DestroyImmediate(collider);

        Material? carPaint = null;
        foreach (var renderer in copy.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var slots = renderer.SharedMaterials;
            for (int i = 0; i < slots.Length; i++)
            {
                var found = slots[i]?.Name ?? "";
                var shared = MaterialFor(found);
                if (paint is { } colour && found.ToLowerInvariant().Contains("paint", StringComparison.Ordinal))
                {
                    if (carPaint == null)
                    {
                        carPaint = new Material(shared) { Name = shared.Name + PaintSuffix };
                        SetPaint(carPaint, colour);
                    }
                    slots[i] = carPaint;
                }
                else slots[i] = shared;
            }
            renderer.SharedMaterials = slots;
        }
        return copy;
    }

    /// <summary>Sets the body colour, always opaque.</summary>
    public static void SetPaint(Material? material, Color colour)
    {
        if (material == null) return;
        material.SetColor(MaterialProperties.BaseColor, new Color(colour.r, colour.g, colour.b, 1f));
    }

    /// <summary>The paint of a car that still shows its own body: the first "Body" mesh renderer with a material.</summary>
    public static bool TryGetClassicPaint(SceneObject? car, out Color colour)
    {
        colour = new Color(1f, 1f, 1f, 1f);
        if (car == null) return false;
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name != "Body") continue;
            var material = renderer.SharedMaterial;
            if (material == null) continue;
            colour = material.HasProperty(MaterialProperties.BaseColor) ? material.GetColor(MaterialProperties.BaseColor)
                : material.HasProperty(MaterialProperties.Color) ? material.GetColor(MaterialProperties.Color)
                : material.MainColor;
            return true;
        }
        return false;
    }

    /// <summary>An HTML colour text; white when it does not parse.</summary>
    public static Color Hex(string? text) => HtmlColor.TryParse(text, out var c) ? c : new Color(1f, 1f, 1f, 1f);

    /// <summary>The shared catalogue material for a model material name.</summary>
    public static Material MaterialFor(string? name)
    {
        var clean = (name ?? "").Replace(" (Instance)", "", StringComparison.Ordinal);
        if (cache.TryGetValue(clean, out var kept) && kept) return kept;

        var shader = Shader.Find("HDRP/Lit") ?? GameRenderMaterial.LitShader;
        var material = new Material(shader) { Name = clean };
        var rule = RuleFor(clean);
        material.SetColor(MaterialProperties.BaseColor, rule.Base);
        material.SetFloat(MaterialProperties.Metallic, rule.Metallic);
        material.SetFloat(MaterialProperties.Smoothness, rule.Smoothness);
        var emissive = rule.Emissive ?? NoEmission;

        if (rule.Dial)
        {
            var lower = clean.ToLowerInvariant();
            var dial = Resources.Load<Texture2D>(lower.Contains("speed", StringComparison.Ordinal) ? SpeedometerTexture : TachometerTexture);
            if (dial != null)
            {
                material.SetTexture(MaterialProperties.BaseColorMap, dial);
                material.SetTexture(MaterialProperties.EmissiveColorMap, dial);
                material.SetColor(MaterialProperties.EmissiveColor, new Color(1.1f, 1.1f, 1.1f, 1.1f));
                material.SetFloat(MaterialProperties.EmissiveExposureWeight, 0f);
            }
        }
        if (rule.Base.a < 1f)
        {
            material.SetFloat(MaterialProperties.SurfaceType, 1f);
            material.SetFloat(MaterialProperties.BlendMode, 0f);
        }
        float glow = emissive.r * emissive.r + emissive.g * emissive.g + emissive.b * emissive.b + (emissive.a - 1f) * (emissive.a - 1f);
        if (glow >= 1e-10f)
        {
            material.SetColor(MaterialProperties.EmissiveColor, emissive);
            material.SetFloat(MaterialProperties.EmissiveExposureWeight, 0f);
        }
        HDMaterial.ValidateMaterial(material);
        cache[clean] = material;
        return material;
    }
}
