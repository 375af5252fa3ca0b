using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Career;

/// <summary>
/// Puts a wrap on a car. On a body model it swaps each paint material for a vinyl copy on the wrap shader and writes
/// the wrap coordinates into the second UV set of the painted meshes (stock layout for stock wraps, side layout for
/// custom ones); on a classic traffic body it swaps in a ready-made wrap mesh with one "Premium Vinyl" material.
/// Everything it makes it frees when destroyed.
/// </summary>
public sealed partial class CarWrapVisual : Component
{
    /// <summary>The wrap shader of every vinyl copy.</summary>
    public const string ShaderName = "HDRP/CarWrapLit";

    /// <summary>The wrap shader's properties.</summary>
    public const string WrapMap = "_WrapMap", WrapMask = "_WrapMask", WrapBlend = "_WrapBlend", WrapFullPaint = "_WrapFullPaint";

    const string ClearCoat = "_MATERIAL_FEATURE_CLEAR_COAT";

    MeshRenderer? bodyRenderer;
    Material?[]? originalMaterials;
    MeshFilter? bodyFilter;
    Mesh? originalMesh;
    Mesh? wrappedMesh;
    Material? material;
    List<PaintedSurface>? surfaces;
    bool? uvCustom;
    readonly Dictionary<Material, Material> wrapMaterials = new(ReferenceEqualityComparer.Instance);
    Bounds sideBounds;
    bool sideBoundsReady;

    /// <summary>Classic path: whether the last <see cref="Show"/> asked for a wrap.</summary>
    public bool Visible { get; private set; }

    /// <summary>Classic path: the stock wrap last asked for, −1 for none.</summary>
    public int WrapIndex { get; private set; } = -1;

    /// <summary>The painted surfaces once bound, else null.</summary>
    public IReadOnlyList<PaintedSurface>? Surfaces => surfaces;

    /// <summary>Shows stock wrap <paramref name="index"/> on a body model; −1 removes a wrap. Gives the component, if any.</summary>
    public static CarWrapVisual? ApplyToModel(SceneObject? model, int index)
    {
        if (model == null) return null;
        var visual = model.GetComponent<CarWrapVisual>();
        if (visual == null && index >= 0) visual = model.AddComponent<CarWrapVisual>();
        visual?.ShowModel(index);
        return visual;
    }

    /// <summary>Shows a custom wrap texture on a body model; none removes a wrap.</summary>
    public static CarWrapVisual? ApplyCustomToModel(SceneObject? model, Texture2D? texture)
    {
        if (model == null) return null;
        var visual = model.GetComponent<CarWrapVisual>();
        if (visual == null && texture) visual = model.AddComponent<CarWrapVisual>();
        visual?.ShowTexture(texture, custom: true);
        return visual;
    }

    /// <summary>Shows what the save record equips on <paramref name="body"/>: its custom wrap when it loads, else its stock wrap.</summary>
    public static CarWrapVisual? ApplyEquipped(SceneObject? model, CarBody.Model body)
    {
        var custom = CustomWraps.EquippedTexture(body);
        return custom ? ApplyCustomToModel(model, custom) : ApplyToModel(model, WrapCatalog.EquippedIndex(SaveSystem.Data, body));
    }

    public void ShowModel(int index) => ShowTexture(WrapCatalog.LoadTexture(index), custom: false);

    /// <summary>Shows <paramref name="texture"/> (none for the bare paint) in the stock or the side layout.</summary>
    public void ShowTexture(Texture2D? texture, bool custom)
    {
        bool has = texture;
        if (has && surfaces == null) BindModel();
        if (surfaces == null) return;
        if (uvCustom != custom)
        {
            uvCustom = custom;
            foreach (var s in surfaces)
                if (s.mesh) s.mesh.Uv2 = custom ? s.sideUv : s.catalogUv;
        }
        if (has)
        {
            foreach (var (paint, vinyl) in wrapMaterials)
            {
                // The paint under the wrap follows later paint changes.
                if (paint) vinyl.SetColor(MaterialProperties.BaseColor, paint.MainColor);
                vinyl.SetTexture(WrapMap, texture);
            }
        }
        foreach (var s in surfaces)
            if (s.renderer) s.renderer.SharedMaterials = has ? s.wrap : s.paint;
    }

    /// <summary>The wrap's strength, clamped to 0..1, on "Premium Vinyl" and every vinyl copy.</summary>
    public void SetBlend(float blend)
    {
        blend = Math.Clamp(blend, 0f, 1f);
        if (material) material!.SetFloat(WrapBlend, blend);
        foreach (var vinyl in wrapMaterials.Values) vinyl.SetFloat(WrapBlend, blend);
    }

    protected override void OnDestroy()
    {
        if (bodyRenderer && originalMaterials != null) bodyRenderer!.SharedMaterials = originalMaterials;
        if (bodyFilter && originalMesh) bodyFilter!.SharedMesh = originalMesh;
        if (material) Destroy(material);
        if (surfaces != null)
            foreach (var s in surfaces)
                if (s.mesh) Destroy(s.mesh);
        foreach (var vinyl in wrapMaterials.Values) Destroy(vinyl);
        wrapMaterials.Clear();
    }
}
