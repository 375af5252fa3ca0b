using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The story world's scene: only a camera, so the scene shows something before the director, which builds the
/// circuits, cars, stage and screen itself and switches this camera off at its first frame.
/// </summary>
public static class StoryWorldScene
{
    public const string Name = "StoryWorld";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Engine.Maths.Color(0f, 0f, 0f, 1f);
        camera.Transform.Position = new Vector3(0f, 30f, -40f);
    }
}
