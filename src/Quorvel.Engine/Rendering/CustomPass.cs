namespace Quorvel.Engine.Rendering;

/// <summary>
/// A pass of the game's own that a <see cref="CustomPassVolume"/> runs once per rendered camera: it draws meshes with
/// materials through the context it is given. Headless hosts never run it.
/// </summary>
public abstract class CustomPass
{
    public string Name { get; set; } = "";

    public bool Enabled { get; set; } = true;

    /// <summary>Draws this camera's part of the pass.</summary>
    public abstract void Execute(CustomPassContext context);
}
