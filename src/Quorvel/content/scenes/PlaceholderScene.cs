/*
 * Fills a scene with a fixed camera, a directional light, a tinted plane and a centred caption
 * taken from the scene's own name, so one builder serves differently named scenes. RaceMapScene
 * falls back to it when no track description can be loaded. Build does the work in one pass, and
 * MakeCanvas supplies the canvas the caption hangs from.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>
/// What a scene holds until its own content is built: a camera, a sun, a ground and the scene's name.
/// </summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 4f, -12f);
        // Aimed only after it is positioned, because the direction depends on where the camera
        // stands: the view drops 4 over a run of 16, about 14 degrees downward.
        camera.Transform.LookAt(new Vector3(0f, 0f, 4f));

        var sun = new SceneObject("Sun", scene).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(MaterialProperties.BaseColor, new Color(0.22f, 0.25f, 0.28f, 1f));

        var canvas = MakeCanvas("Placeholder Canvas");
        var title = VaskUI.AddText(canvas.Transform, "SceneName", scene.Name.ToUpperInvariant(), 72, VaskUI.Weight.Bold, VaskUI.Text, TextAnchor.MiddleCenter);
        VaskUI.Place(title.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 120));
    }

    static Canvas MakeCanvas(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        // Weighs width and height equally, so neither alone decides the caption's size on other
        // screen shapes.
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }
}
