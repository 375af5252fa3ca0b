namespace Quorvel.Engine.Rendering;

/// <summary>
/// A global pass drawn over a camera's image before post-processing: the game's own mesh and material,
/// with the mesh's positions taken as clip-space x, y in −1..1 (windscreen rain, the cockpit map screen).
/// </summary>
public sealed class FullScreenPass
{
    public FullScreenPass(string name, Mesh mesh, Material material)
    {
        Name = name;
        Mesh = mesh;
        Material = material;
    }

    public string Name { get; }

    public Mesh Mesh { get; set; }

    public Material Material { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Only for this camera when set; every camera otherwise.</summary>
    public Camera? Camera { get; set; }
}
