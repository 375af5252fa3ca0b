using System.Numerics;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Tests.Career;

/// <summary>
/// A body model for wrap tests: a car root turned and moved off the origin, the model under it (where the wrap
/// component goes), and a box body part "TST_Body" painted with "TST_Paint (car)".
/// </summary>
internal static class WrapRig
{
    public static readonly Vector3 Min = new(-0.9f, 0.2f, -2.2f), Max = new(0.9f, 1.4f, 2.3f);

    public static (SceneObject car, SceneObject model, MeshRenderer body) Model(Vector3? max = null, Material? paint = null)
    {
        var car = new SceneObject("Car");
        car.Transform.SetPositionAndRotation(new Vector3(5f, 0.3f, -8f), Rotations.Euler(0f, 70f, 0f));
        var model = new SceneObject("Test Body");
        model.Transform.SetParent(car.Transform, false);
        paint ??= new Material(ShaderRegistry.Lit) { Name = "TST_Paint (car)" };
        var body = Part(model, "TST_Body", ContentMeshes.Box("TST_Body", Min, max ?? Max, divisions: 2), paint,
            new Material(ShaderRegistry.Lit) { Name = "TST_Trim" });
        body.SceneObject.Transform.LocalPosition = new Vector3(0.1f, 0.05f, 0.2f);
        return (car, model, body);
    }

    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, params Material?[] materials)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    public static Texture2D Texture() => new(4, 2) { Name = "wrap" };
}
