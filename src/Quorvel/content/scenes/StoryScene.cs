using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>The story hub: one camera and nothing else. The story menu builds itself on entry and blanks the camera.</summary>
public static class StoryScene
{
    public const string Name = "Story";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
    }
}
