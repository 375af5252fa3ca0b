using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>Builder for scenes whose content comes with later work: the scene loads, holding nothing.</summary>
public static class EmptyScene
{
    public static void Build(Scene scene) { }
}
