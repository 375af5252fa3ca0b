/*
 * Builds the small car that the soft body tests damage and gives them short ways to hit and
 * measure it. Start creates the game, the constructor assembles the car and calls Init once the
 * meshes are in place, and one step then lets the components start. By default the body is
 * kinematic, so hits dent it without moving it; with physics on, it moves freely and has a
 * collider. The fixture owns the game and the log capture and must be disposed.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Damage;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle.Damage;

/// <summary>A box car with the named child meshes the soft body looks for (body, mirrors, grilles, undertray, a lamp, a posed wheel).</summary>
internal sealed class SoftBodyFixture : IDisposable
{
    public TestGame Game { get; }
    public SceneObject Car { get; }
    public Transform Model { get; }
    public BlmSoftBody Soft { get; }
    public Rigidbody Body { get; }
    /// <summary>
    /// Kept as a property so that a test can check that the soft body found this very instance.
    /// </summary>
    public Material Paint { get; } = new(ShaderRegistry.Lit) { Name = "Paint" };
    public LogLines Log { get; }

    SoftBodyFixture(TestGame game, bool physics, Vector3 position)
    {
        Game = game;
        // The capture starts before Init runs, because Init writes its summary line straight away.
        Log = new LogLines("[BLM soft body]");
        Car = new SceneObject("Car");
        Car.Transform.Position = position;
        Body = Car.AddComponent<Rigidbody>();
        Body.Mass = 1200f;
        if (physics) Car.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.3f, 4.6f);
        else Body.IsKinematic = true;
        // With a height of 1.3 the collider spans y 0.2 to 1.5, which leaves a gap below the car.
        if (physics) Car.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.85f, 0f);
        var model = new SceneObject("Model");
        model.Transform.SetParent(Car.Transform, false);
        Model = model.Transform;

        var body = Add("BLM_Body", BoxBodies.Box("Body", BoxBodies.Min, BoxBodies.Max, 6));
        body.GetComponent<MeshRenderer>()!.SharedMaterial = Paint;
        // Both mirrors share one mesh, so Init has to split it by side to get a left and a right
        // part.
        Add("BLM_Mirrors", Merge(BoxBodies.Box("m", new(-1.15f, 1.0f, 0.8f), new(-0.95f, 1.1f, 1.0f), 1),
            BoxBodies.Box("m", new(0.95f, 1.0f, 0.8f), new(1.15f, 1.1f, 1.0f), 1)));
        // Reaches from y 0.5 to 1.0, so its lower piece falls into the front bumper's area and the
        // cut between them is tested too.
        Add("BLM_Grilles", BoxBodies.Box("g", new(-0.5f, 0.5f, 2.25f), new(0.5f, 1.0f, 2.32f), 4));
        Add("Undertray", BoxBodies.Box("u", new(-0.8f, 0.18f, -2f), new(0.8f, 0.22f, 2f), 2));
        Add("BLM_HeadlightEmitter", BoxBodies.Box("l", new(0.6f, 1.1f, 2.26f), new(0.8f, 1.2f, 2.31f), 1));
        // The wheel hangs under a Pose_ node, which is what keeps it out of the deforming meshes.
        var pose = new SceneObject("Pose_FL");
        pose.Transform.SetParent(Model, false);
        BoxBodies.AddPart(pose, "Wheel", BoxBodies.Box("w", new(-1f, 0f, 1.2f), new(-0.8f, 0.6f, 1.8f), 1), Vector3.One);

        Soft = Car.AddComponent<BlmSoftBody>();
        // Has to come after the meshes are added, since Init collects what is under the model at
        // that moment.
        Soft.Init(Model, "BLM_");
    }

    SceneObject Add(string name, Mesh mesh) => BoxBodies.AddPart(Model.SceneObject, name, mesh, Vector3.One);

    static Mesh Merge(Mesh a, Mesh b)
    {
        var va = a.Vertices;
        var mesh = new Mesh { Name = a.Name, Vertices = va.Concat(b.Vertices).ToArray() };
        // The second mesh's vertices now follow the first's, so its indices move up by that count:
        // with 24 vertices in a, index 0 of b becomes 24.
        mesh.Triangles = a.Triangles.Concat(b.Triangles.Select(i => i + va.Length)).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static SoftBodyFixture Start(bool physics = false, Vector3? position = null)
    {
        var game = TestGame.Start();
        var f = new SoftBodyFixture(game, physics, position ?? Vector3.Zero);
        game.Step();
        return f;
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a wrong set of parts fails here
    /// and not later on a null.
    /// </summary>
    public Part PartNamed(string name) => Soft.parts.Single(p => p.name == name);

    /// <summary>A hit at a car-space point, pushing along <paramref name="inward"/> (car space), applied in the next step.</summary>
    public void Hit(Vector3 local, Vector3 inward, float deltaV)
    {
        // QueueHit takes world space, so the point and direction are converted and the hit lands
        // right wherever the car stands.
        Soft.QueueHit(Car.Transform.TransformPoint(local), Car.Transform.TransformDirection(inward), deltaV);
        // The queue is worked off here at once, so callers can read the results without stepping
        // the game.
        Soft.ProcessImpacts();
    }

    /// <summary>
    /// The length of the largest node displacement. It needs a built lattice and is zero on an
    /// undented car.
    /// </summary>
    public float MaxDisplacement => Soft.lattice!.nodeDisp.Max(d => d.Length());

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
