using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Bodies;
using Stage = Quorvel.Content.Scenes.CareerGarageScene.Stage;

namespace Quorvel.Content.Bodies;

/// <summary>
/// A development scene that shows the selected body side-on, nose to the right, standing still on the garage's stage
/// under the garage's light colours, the sun behind the camera so the shadow falls under the car and not above it.
/// Not part of the game's build list.
/// </summary>
public static class BodyStudioScene
{
    public const string Name = "BodyStudio";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FieldOfView = Stage.FieldOfView;
        camera.Transform.Position = Stage.CameraPosition;
        camera.Transform.LookAt(Stage.CameraTarget);

        Daylight.Place(scene, Rotations.Euler(48f, 150f, 0f),
            new Color(0.42f, 0.48f, 0.6f, 1f), new Color(0.3f, 0.32f, 0.36f, 1f), new Color(0.12f, 0.12f, 0.13f, 1f));

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(Stage.FloorScale, 1f, Stage.FloorScale);
        floor.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(MaterialProperties.BaseColor, new Color(0.16f, 0.17f, 0.2f, 1f));

        var pivot = new SceneObject("Body Pivot", scene).Transform;
        pivot.Rotation = Rotations.Euler(0f, 90f, 0f);
        var body = (CarBody.Model)CarBody.Selected;
        var paint = body == CarBody.Model.Blm ? (Color?)null : CarBody.DefaultPaintFor(body);
        CarBody.CreateModel(pivot, CarBody.PathFor(body), paint);
    }
}
