using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;

namespace Quorvel.Content.Scenes;

/// <summary>A race map's AI field: plain cars with the driving model, the waypoint AI and the path driver.</summary>
public static class RaceAiCars
{
    /// <summary>One paint per grid place, so the field is told apart at a glance.</summary>
    static readonly Color[] Paints =
    [
        new(0.95f, 0.45f, 0.05f, 1f), new(0.05f, 0.55f, 0.25f, 1f), new(0.9f, 0.9f, 0.9f, 1f), new(0.1f, 0.1f, 0.12f, 1f),
        new(0.0f, 0.65f, 0.8f, 1f), new(0.75f, 0.1f, 0.45f, 1f), new(0.55f, 0.75f, 0.1f, 1f), new(0.2f, 0.25f, 0.6f, 1f),
        new(0.85f, 0.7f, 0.35f, 1f), new(0.45f, 0.25f, 0.1f, 1f), new(0.6f, 0.85f, 0.95f, 1f),
    ];

    /// <summary>
    /// The plain car with its body box 0.2 m higher: under braking at race speed the standard box dips onto the road
    /// and catches the seams between road pieces, which stops a car dead and tips it over.
    /// </summary>
    internal static readonly ChassisLayout Layout = ChassisLayout.Classic with { BodyMin = new(-0.86f, 0.5f, -2.35f) };

    /// <summary>The cars named <paramref name="names"/>, built at the start; each places itself on the grid when it starts.</summary>
    public static List<AICar> Place(Scene scene, Transform start, IReadOnlyList<string> names)
    {
        var cars = new List<AICar>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            var position = AICar.GridSlot(start.Position, start.Forward, start.Right, i);
            var car = ClassicCarFactory.Build(names[i], position, start.Rotation, Layout, scene);
            Paint(car, Paints[i % Paints.Length], names[i]);
            car.AddComponent<VaskVehicle>();
            var ai = car.AddComponent<AICar>();
            car.AddComponent<AIPathDriver>();
            cars.Add(ai);
        }
        return cars;
    }

    /// <summary>Gives the car's "Body" renderers their own material in <paramref name="paint"/>.</summary>
    internal static void Paint(SceneObject car, Color paint, string name)
    {
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name != "Body" || renderer.SharedMaterial == null) continue;
            var material = new Material(renderer.SharedMaterial) { Name = "Paint " + name };
            material.SetColor(MaterialProperties.BaseColor, paint);
            renderer.SharedMaterial = material;
        }
    }
}
