using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;

namespace Quorvel.Content.Scenes;

/// <summary>The player's cars and camera at a scene's start point.</summary>
public static class RaceCars
{
    public static void Place(Scene scene, Transform start)
    {
        var car = ClassicCarFactory.Build("Car", start.Position, start.Rotation, scene: scene);
        car.AddComponent<VaskVehicle>();

        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1500f;
        var eye = start.Position - start.Forward * 9f + Vector3.UnitY * 3.5f;
        camera.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(start.Position + start.Forward * 20f - eye));
    }
}
