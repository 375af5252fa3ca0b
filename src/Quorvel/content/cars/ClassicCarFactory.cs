/*
 * Assembles a car as a small scene tree: a root with the rigid body, a body child with mesh, paint
 * and box collider, and two children of the root for each wheel, one with the collider and one
 * with the visible mesh. Both wheel children carry the same name, so a lookup must tell them apart
 * by component. Meshes for the classic layout are built once and kept in static fields, while the
 * paint and tyre materials are new for each car.
 */
using System.Numerics;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;

namespace Quorvel.Content.Cars;

/// <summary>Builds the plain ("classic") car: a rigid body, four wheel colliders with their wheel meshes, and a "Body" renderer.</summary>
public static class ClassicCarFactory
{
    /// <summary>The classic paint the body material carries as "_BaseColor".</summary>
    public static readonly Color ClassicPaint = new(0.62f, 0.08f, 0.07f, 1f);

    /// <summary>
    /// Only cars with the classic layout fill and read these, because a mesh is built to its
    /// layout's dimensions.
    /// </summary>
    static Mesh? bodyMesh, wheelMesh;

    /// <summary>A plain car at a position and heading; it carries no driving model until one is added.</summary>
    public static SceneObject Build(string name, Vector3 position, Quaternion rotation, ChassisLayout? layout = null, Scene? scene = null)
    {
        layout ??= ChassisLayout.Classic;
        var root = new SceneObject(name, scene);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>();

        var lit = ShaderRegistry.Lit;
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // ChassisLayout is a record, so == compares values: a separate instance with the classic
        // dimensions also gets the cached mesh.
        body.AddComponent<MeshFilter>().SharedMesh = layout == ChassisLayout.Classic
            ? bodyMesh ??= BodyMesh(layout)
            : BodyMesh(layout);
        var paint = new Material(lit) { Name = "Classic Paint" };
        paint.SetColor("_BaseColor", ClassicPaint);
        body.AddComponent<MeshRenderer>().SharedMaterial = paint;
        var bodyBox = body.AddComponent<BoxCollider>();
        bodyBox.Center = (layout.BodyMin + layout.BodyMax) / 2f;
        bodyBox.Size = layout.BodyMax - layout.BodyMin;

        var tyre = new Material(lit) { Name = "Tyre" };
        tyre.SetColor("_BaseColor", new Color(0.05f, 0.05f, 0.05f, 1f));
        var tyreMesh = layout == ChassisLayout.Classic
            ? wheelMesh ??= ContentMeshes.Cylinder("Wheel", layout.WheelRadius, layout.WheelWidth)
            : ContentMeshes.Cylinder("Wheel", layout.WheelRadius, layout.WheelWidth);
        for (int i = 0; i < 4; i++)
        {
            var name_ = ChassisLayout.WheelNames[i];
            var wheel = new SceneObject(name_);
            wheel.Transform.SetParent(root.Transform, false);
            wheel.Transform.LocalPosition = layout.WheelPosition(i);
            var col = wheel.AddComponent<WheelCollider>();
            col.Radius = layout.WheelRadius;
            col.SuspensionDistance = layout.SuspensionDistance;

            var visual = new SceneObject(name_);
            visual.Transform.SetParent(root.Transform, false);
            // The visible wheel rests half the suspension travel below the attachment point, for
            // the classic layout at 0.55 − 0.25 / 2 = 0.425, while the collider stays at the
            // attachment point itself.
            visual.Transform.LocalPosition = layout.WheelPosition(i) - new Vector3(0f, layout.SuspensionDistance / 2f, 0f);
            visual.AddComponent<MeshFilter>().SharedMesh = tyreMesh;
            visual.AddComponent<MeshRenderer>().SharedMaterial = tyre;
        }
        return root;
    }

    static Mesh BodyMesh(ChassisLayout layout) => ContentMeshes.Box("Body", layout.BodyMin, layout.BodyMax, divisions: 4);
}
