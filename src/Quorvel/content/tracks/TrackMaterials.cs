/*
 * Holds the surfaces that the track builder's steps draw with, so objects of one build refer to
 * the same material instead of making their own. Creating an instance runs the field initialisers,
 * which go through Make or, for the lit lens, Glowing. Build creates one instance and passes it
 * down; ForRail picks among the fields by a rail's kind. Changing a material therefore alters
 * whatever in that map uses it.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.World;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Content.Tracks;

/// <summary>
/// The materials one track build shares, textured from <see cref="SurfaceTextures"/>: a texture's colour times the
/// base colour, so one texture serves several tints (concrete, stone and rock).
/// </summary>
public sealed class TrackMaterials
{
    /// <summary>
    /// A white base colour leaves the texture's own colours unchanged.
    /// </summary>
    public readonly Material Road = Make("Road_Asphalt", new Color(1f, 1f, 1f, 1f), 0.3f, SurfaceTextures.Asphalt);
    public readonly Material Shoulder = Make("Ground_Shoulder", new Color(1f, 1f, 1f, 1f), 0.1f, SurfaceTextures.Dirt);
    public readonly Material Grass = Make("Ground_Grass", new Color(1f, 1f, 1f, 1f), 0.05f, SurfaceTextures.Grass);
    public readonly Material Metal = Make("Rail_Steel", new Color(0.72f, 0.74f, 0.76f, 1f), 0.6f);
    /// <summary>
    /// Stone, Concrete and Rock differ by tint over one texture: a red value of 0.5 there becomes
    /// 0.4 here and 0.28 on Rock.
    /// </summary>
    public readonly Material Stone = Make("Rail_Stone", new Color(0.8f, 0.76f, 0.68f, 1f), 0.15f, SurfaceTextures.Concrete);
    public readonly Material Concrete = Make("Rail_Concrete", new Color(1f, 1f, 0.98f, 1f), 0.2f, SurfaceTextures.Concrete);
    public readonly Material Rock = Make("Rock", new Color(0.56f, 0.52f, 0.48f, 1f), 0.1f, SurfaceTextures.Concrete);
    public readonly Material Roof = Make("Roof", new Color(0.35f, 0.36f, 0.38f, 1f), 0.2f);
    public readonly Material Building = Make("Building", new Color(1f, 1f, 1f, 1f), 0.35f, SurfaceTextures.Facade);
    public readonly Material Leaves = Make("Leaves", new Color(0.42f, 0.62f, 0.36f, 1f), 0.05f, SurfaceTextures.Leaves);
    public readonly Material Bark = Make("Bark", new Color(0.75f, 0.7f, 0.65f, 1f), 0.05f, SurfaceTextures.Bark);
    public readonly Material Sea = Make("Ground_Sea", new Color(0.08f, 0.28f, 0.42f, 1f), 0.8f);
    public readonly Material Lamp = Make("Lamp", new Color(0.25f, 0.25f, 0.27f, 1f), 0.5f);
    public readonly Material Kerb = Make("Kerb", new Color(1f, 1f, 1f, 1f), 0.25f, SurfaceTextures.Kerb);
    public readonly Material Fence = Make("Fence", new Color(0.86f, 0.86f, 0.84f, 1f), 0.3f);
    public readonly Material Stands = Make("Stands", new Color(1f, 1f, 1f, 1f), 0.2f);
    /// <summary>The hills round the map: tinted per corner towards the haze of distance.</summary>
    public readonly Material Hills = Make("Hills", new Color(1f, 1f, 1f, 1f), 0.0f);
    /// <summary>A lamp's lens: lit from within, so it reads as a lamp by day too.</summary>
    public readonly Material LampGlass = Glowing("Lamp_Glass", new Color(1f, 0.92f, 0.78f, 1f));

    /// <summary>
    /// Without a texture the main texture is left unset and the surface shows the base colour
    /// alone.
    /// </summary>
    static Material Make(string name, Color colour, float smoothness, Texture2D? texture = null)
    {
        var material = new Material(GameRenderMaterial.LitShader) { Name = name };
        material.SetColor(MaterialProperties.BaseColor, colour);
        material.SetFloat(MaterialProperties.Smoothness, smoothness);
        if (texture != null) material.MainTexture = texture;
        return material;
    }

    /// <summary>
    /// The emissive colour is fixed and does not follow the colour argument. Its values lie above
    /// 1, brighter than a plain white surface colour.
    /// </summary>
    static Material Glowing(string name, Color colour)
    {
        var material = Make(name, colour, 0.6f);
        material.SetColor(MaterialProperties.EmissiveColor, new Color(2f, 1.7f, 1.2f, 1f));
        return material;
    }

    /// <summary>
    /// Unlisted kinds fall through to Concrete, and that includes "barrier" and also "none", so
    /// whether a rail is built at all has to be decided before asking here.
    /// </summary>
    public Material ForRail(string kind) => kind switch
    {
        "guardrail" => Metal,
        "parapet" => Stone,
        "retaining" => Rock,
        _ => Concrete,
    };
}
