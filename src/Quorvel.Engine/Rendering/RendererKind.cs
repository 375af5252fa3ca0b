namespace Quorvel.Engine.Rendering;

/// <summary>What a renderer draws.</summary>
public enum RendererKind
{
    Mesh,
    SkinnedMesh,
    Particles,
    Trail,
    Line,
    Sprite,
}
