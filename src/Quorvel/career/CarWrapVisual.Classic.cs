/*
 * Covers a classic body by swapping its first material and its mesh together, and swaps both back
 * on hiding. Show is the entry; its first visible call has MakePremiumVinyl find the parts,
 * remember the originals and build one material, which later calls only retexture. Hiding and
 * OnDestroy both restore those remembered originals, so they must stay unmodified.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Career;

public sealed partial class CarWrapVisual
{
    /// <summary>The classic body's replacement mesh, stock-layout coordinates in its second UV set.</summary>
    public const string ClassicMeshPath = "HDRP/GradientWrapBody";

    /// <summary>The classic body's mask: white where the wrap may lie, black on windows and the underside.</summary>
    public const string ClassicMaskPath = "HDRP/WrapPaintMask";

    /// <summary>The classic body's wrap material.</summary>
    public const string PremiumVinyl = "Premium Vinyl";

    /// <summary>Shows (or takes off) stock wrap <paramref name="wrapIndex"/> on the classic body of this object.</summary>
    public void Show(bool visible, int wrapIndex)
    {
        wrapIndex = Math.Clamp(wrapIndex, 0, WrapCatalog.Textures.Count - 1);
        // Both properties record the request, not the outcome: they are set before a failed build
        // can return. Hiding stores −1 whatever index came in.
        Visible = visible;
        WrapIndex = visible ? wrapIndex : -1;
        if (visible && !material && !MakePremiumVinyl(wrapIndex)) return;
        if (!material || !bodyRenderer || !bodyFilter) return;
        material!.SetTexture(WrapMap, WrapCatalog.LoadTexture(wrapIndex));
        if (visible)
        {
            // The clone keeps originalMaterials holding the bare paint; only slot 0 takes the
            // wrap, and the other slots keep their materials.
            var slots = (Material?[])originalMaterials!.Clone();
            slots[0] = material;
            bodyRenderer!.SharedMaterials = slots;
        }
        else bodyRenderer!.SharedMaterials = originalMaterials!;
        bodyFilter!.SharedMesh = visible ? wrappedMesh : originalMesh;
    }

    bool MakePremiumVinyl(int wrapIndex)
    {
        var renderer = GetComponent<MeshRenderer>();
        var texture = WrapCatalog.LoadTexture(wrapIndex);
        if (renderer == null || !texture) return false;
        var materials = renderer.SharedMaterials;
        if (materials.Length == 0 || materials[0] == null) return false;
        var shader = Shader.Find(ShaderName);
        var filter = GetComponent<MeshFilter>();
        var mesh = Resources.Load<Mesh>(ClassicMeshPath);
        if (shader == null || filter == null || !mesh) return false;

        // Fields are written only after the checks above pass, so a failed build leaves material
        // unset and the next visible Show tries again.
        bodyRenderer = renderer;
        originalMaterials = materials;
        bodyFilter = filter;
        originalMesh = filter.SharedMesh;
        wrappedMesh = mesh;
        material = new Material(materials[0]!) { Shader = shader, Name = PremiumVinyl };
        material.SetTexture(WrapMap, texture);
        material.SetTexture(WrapMask, Resources.Load<Texture2D>(ClassicMaskPath));
        material.SetFloat(MaterialProperties.Smoothness, 0.58f);
        material.SetFloat(MaterialProperties.Metallic, 0.05f);
        material.SetFloat(MaterialProperties.CoatMask, 0.25f);
        material.EnableKeyword(ClearCoat);
        return true;
    }
}
