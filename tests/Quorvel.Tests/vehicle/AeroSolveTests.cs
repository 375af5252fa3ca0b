/*
 * Checks the numbers in a car's airflow table, both from a real solve on box-shaped bodies and
 * from the box estimate used when there is no surface to solve. Solve runs VehicleAero.Build
 * synchronously, while the failure case goes through BuildAsync and steps the game until the task
 * ends. Table entries are addressed as pitch row × 36 + yaw step, so 90 is level flow from
 * straight ahead.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.Vehicle;

public class AeroSolveTests
{
    static readonly VehicleSpec Spec = VehicleSpec.BlmSaloon;

    static AeroTable Solve(Engine.Scenes.SceneObject car) =>
        VehicleAero.Build(car.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ);

    [Fact]
    public void A_solved_box_is_calibrated_to_the_spec()
    {
        using var game = TestGame.Start();
        var table = Solve(BoxBodies.Car("Car", BoxBodies.Box("Shell", BoxBodies.Min, BoxBodies.Max)));

        Assert.True(table.fromMesh);
        Assert.Equal("airflow solved on 192 body triangles", table.source);
        // Straight-ahead frontal area of a 1.9 m × 1.3 m face, to the raster's cell.
        Assert.InRange(table.frontalArea, 2.3f, 2.7f);
        // The drag and lift figures must equal the spec's to three decimals, whatever the raw
        // solve gave. The frontal area above is measured, which is why it gets a range around 1.9
        // × 1.3 = 2.47.
        Assert.Equal(Spec.dragCoefficient, table.cd, 3);
        Assert.Equal(Spec.liftCoefficient, table.cl, 3);
        Assert.Equal(Spec.liftFrontCoefficient, table.liftFront, 3);
        Assert.Equal(Spec.liftRearCoefficient, table.liftRear, 3);
        Assert.True(table.sideForceAt90 > table.cd);
        Assert.All(table.moment, m => Assert.True(float.IsFinite(m.X) && float.IsFinite(m.Y) && float.IsFinite(m.Z)));
        Assert.All(table.force, f => Assert.True(float.IsFinite(f.X) && float.IsFinite(f.Y) && float.IsFinite(f.Z)));
        // Air from the right pushes the car left; air from ahead pushes it back.
        Assert.True(table.force[99].X > 0f);
        // 90 is 2 × 36 + 18, level at yaw 0. Entry 99 is nine steps of 10 degrees further, at yaw
        // 90.
        Assert.True(table.force[90].Z < 0f);
    }

    /// <summary>
    /// One half mesh is used twice, the second time scaled by -1 in X. That scale turns the
    /// triangles' winding round, so the solve must cope with it to match the whole body.
    /// </summary>
    [Fact]
    public void A_mirrored_half_gives_the_same_table_as_the_whole()
    {
        using var game = TestGame.Start();
        var whole = Solve(BoxBodies.Car("Whole", BoxBodies.MirroredWhole("Shell")));
        var half = BoxBodies.LeftHalf("Half");
        var mirrored = Solve(BoxBodies.Car("Mirrored", Vector3.Zero,
            ("Left", half, Vector3.One), ("Right", half, new Vector3(-1f, 1f, 1f))));

        Assert.Equal(whole.frontalArea, mirrored.frontalArea, 4);
        for (int k = 0; k < AeroTable.Count; k++)
        {
            AssertClose(whole.force[k], mirrored.force[k]);
            AssertClose(whole.moment[k], mirrored.moment[k]);
        }
    }

    [Fact]
    public void A_body_of_excluded_parts_gets_the_box_estimate()
    {
        using var game = TestGame.Start();
        // Both parts have the full box shape, so if either name were not excluded there would be a
        // surface and fromMesh would be true.
        var car = BoxBodies.Car("Car", Vector3.Zero,
            ("Wheel_FL", BoxBodies.Box("Tyre", BoxBodies.Min, BoxBodies.Max), Vector3.One),
            ("Interior", BoxBodies.Box("Seats", BoxBodies.Min, BoxBodies.Max), Vector3.One));
        var table = Solve(car);

        // No surface was found, so not even bounds: the car spec's box stands in.
        var expected = VehicleAero.Fallback(Spec, new Bounds(new Vector3(0f, 0.7f, 0f), Spec.dimensions), BoxBodies.GroundY);
        Assert.False(table.fromMesh);
        Assert.Equal("box estimate from the body bounds", table.source);
        Assert.Equal(expected.force, table.force);
    }

    [Fact]
    public void An_unreadable_body_gets_the_box_estimate_and_says_why()
    {
        using var game = TestGame.Start();
        // A mesh with no vertex data stands for one that can't be read. The part does count as a
        // surface, which is why the source gains the reason in brackets.
        var table = Solve(BoxBodies.Car("Car", new Mesh { Name = "Shell" }));
        Assert.False(table.fromMesh);
        Assert.Equal("box estimate from the body bounds (mesh not readable - enable Read/Write on the model import settings)", table.source);
    }

    /// <summary>
    /// The last three numbers are the width, height and length that the estimate should work with.
    /// In the second row the box is just 1 m wide and 2 m long, so 1.5, 0.9 and 3.5 take over.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.1f, -2.5f, 1f, 1.6f, 2.5f, 2f, 1.48f, 5f)]
    [InlineData(-0.5f, 0.05f, -1f, 0.5f, 0.5f, 1f, 1.5f, 0.9f, 3.5f)] // below every minimum size
    public void Fallback_matches_its_closed_form(float x0, float y0, float z0, float x1, float y1, float z1, float w, float h, float l)
    {
        var spec = VehicleSpec.Mercedon;
        var t = VehicleAero.Fallback(spec, Bounds.FromMinMax(new(x0, y0, z0), new(x1, y1, z1)), 0f);
        // For the first row a = 2 × 0.84 × 1.48 = 2.486, side = 5 × 0.8 × 1.48 × 1.1 = 6.512 and
        // top = 2 × 0.85 × 5 = 8.5, so the side force coefficient is about 2.62.
        float a = w * 0.84f * h, side = l * 0.8f * h * 1.1f, top = w * 0.85f * l, cl = 0.085f;

        Assert.Equal(a, t.frontalArea, 4);
        Assert.Equal(side / a, t.sideForceAt90, 4);
        Assert.Equal(0.39f, t.cd, 5);
        Assert.Equal(cl, t.cl, 5);
        Assert.Equal(cl / 2f, t.liftFront, 5);
        Assert.Equal(cl / 2f, t.liftRear, 5);
        Assert.False(t.fromMesh);
        AssertClose(new Vector3(0f, a * cl, -a * 0.39f), t.force[90]);
        AssertClose(new Vector3(side, a * cl, 0f), t.force[99]);
        // Pitch +30, straight ahead: d = (0, 0.5, -0.866).
        var d = new Vector3(0f, 0.5f, -0.8660254f);
        // The weights are the squared cosine and sine of 30 degrees, 0.75 and 0.25. In the first
        // row the drag along d is 0.727 + 2.125 = 2.852. Row 4 holds pitch +30.
        AssertClose(d * (a * 0.39f * 0.75f + top * 0.25f) + new Vector3(0f, 0.75f * a * cl, 0f), t.force[4 * 36 + 18]);
        Assert.All(t.moment, m => Assert.Equal(Vector3.Zero, m));
    }

    [Fact]
    public void A_solve_that_throws_completes_the_task_with_the_error()
    {
        using var game = TestGame.Start();
        var car = BoxBodies.Car("Car", BoxBodies.Box("Shell", BoxBodies.Min, BoxBodies.Max));
        // A stray part a kilometre away would need a depth grid far beyond memory.
        var stray = BoxBodies.AddPart(car, "Body", BoxBodies.Box("Stray", new(-0.1f, 0.2f, -0.1f), new(0.1f, 0.4f, 0.1f), 1), Vector3.One);
        // The part is named "Body" so that it counts as a surface, and its distance stretches the
        // grid.
        stray.Transform.LocalPosition = new Vector3(0f, 0f, 1000f);

        var task = VehicleAero.BuildAsync(car.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, "", out _);
        game.StepUntil(() => task.IsCompleted);

        Assert.True(task.IsFaulted);
        // The task wraps the error in an AggregateException, so the type to check is that of the
        // inner one.
        Assert.IsType<InvalidOperationException>(task.Exception!.InnerException);
    }

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Relative for vectors longer than 1 and absolute below that: a length of 50 allows 0.005,
        // while a zero vector still allows 0.0001.
        float tolerance = 1e-4f * MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
