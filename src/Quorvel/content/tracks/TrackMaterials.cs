using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.World;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Content.Tracks;

/// <summary>The few plain materials one track build shares.</summary>
public sealed class TrackMaterials
{
    public readonly Material Road = Make("Road_Asphalt", new Color(0.16f, 0.16f, 0.17f, 1f), 0.3f);
    public readonly Material Shoulder = Make("Ground_Shoulder", new Color(0.42f, 0.38f, 0.3f, 1f), 0.1f);
    public readonly Material Grass = Make("Ground_Grass", new Color(0.25f, 0.38f, 0.2f, 1f), 0.05f);
    public readonly Material Metal = Make("Rail_Steel", new Color(0.72f, 0.74f, 0.76f, 1f), 0.6f);
    public readonly Material Stone = Make("Rail_Stone", new Color(0.58f, 0.55f, 0.5f, 1f), 0.15f);
    public readonly Material Concrete = Make("Rail_Concrete", new Color(0.78f, 0.77f, 0.74f, 1f), 0.2f);
    public readonly Material Rock = Make("Rock", new Color(0.4f, 0.37f, 0.34f, 1f), 0.1f);
    public readonly Material Roof = Make("Roof", new Color(0.35f, 0.36f, 0.38f, 1f), 0.2f);
    public readonly Material Building = Make("Building", new Color(0.62f, 0.6f, 0.58f, 1f), 0.2f);
    public readonly Material Leaves = Make("Leaves", new Color(0.16f, 0.32f, 0.14f, 1f), 0.05f);
    public readonly Material Bark = Make("Bark", new Color(0.3f, 0.22f, 0.15f, 1f), 0.05f);
    public readonly Material Sea = Make("Ground_Sea", new Color(0.08f, 0.28f, 0.42f, 1f), 0.8f);
    public readonly Material Lamp = Make("Lamp", new Color(0.25f, 0.25f, 0.27f, 1f), 0.5f);

    static Material Make(string name, Color colour, float smoothness)
    {
        var material = new Material(GameRenderMaterial.LitShader) { Name = name };
        material.SetColor(MaterialProperties.BaseColor, colour);
        material.SetFloat(MaterialProperties.Smoothness, smoothness);
        return material;
    }

    public Material ForRail(string kind) => kind switch
    {
        "guardrail" => Metal,
        "parapet" => Stone,
        "retaining" => Rock,
        _ => Concrete,
    };
}
