using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Bodies;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Tests.Career;

/// <summary>
/// A small built body for livery casts: a car root turned and moved off the origin (so car space is not world space)
/// with a body child offset inside it, carrying the given part mesh and materials named per slot.
/// </summary>
internal static class LiveryRig
{
    public static readonly Vector3 BodyOffset = new(0.2f, 0.3f, -0.1f);

    public static (SceneObject car, MeshFilter body) Car(PartMesh part, params string?[] materials)
    {
        var car = new SceneObject("Car");
        car.Transform.SetPositionAndRotation(new Vector3(12f, 0.5f, -7f), Rotations.Euler(0f, 70f, 0f));
        var body = new SceneObject("Body");
        body.Transform.SetParent(car.Transform, false);
        body.Transform.LocalPosition = BodyOffset;
        var filter = body.AddComponent<MeshFilter>();
        filter.SharedMesh = part.ToMesh("Body");
        body.AddComponent<MeshRenderer>().SharedMaterials =
            materials.Select(n => n == null ? null : new Material(ShaderRegistry.Lit) { Name = n }).ToArray();
        return (car, filter);
    }

    /// <summary>Runs <paramref name="work"/> with a context on the rig, as one <see cref="CarLivery.Apply(SceneObject, SceneObject, string, CarLivery.Livery)"/> would.</summary>
    public static T With<T>((SceneObject car, MeshFilter body) rig, Func<CarLivery.Ctx, T> work) =>
        CarLivery.WithProbe(rig.body, probe => work(new CarLivery.Ctx(rig.car.Transform, probe, rig.body, CarLivery.GlassSubmeshes(rig.body))));

    /// <summary>A flank panel facing −x at body x = <paramref name="x"/>, spanning z and y.</summary>
    public static PartMesh Flank(this PartMesh m, float x, float z0, float z1, float y0 = 0f, float y1 = 1f, int slot = 0) =>
        m.Quad(new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), -Vector3.UnitX, slot);

    /// <summary>A roof panel facing up at body height <paramref name="y"/>.</summary>
    public static PartMesh Roof(this PartMesh m, float y, float z0, float z1, float x0 = -1f, float x1 = 1f, int slot = 0) =>
        m.Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, slot);

    /// <summary>Car-space point of a body-space vertex.</summary>
    public static Vector3 InCar((SceneObject car, MeshFilter body) rig, Vector3 bodyLocal) => bodyLocal + BodyOffset;
}
