/*
 * Verifies transform arithmetic: world poses through parents, reparenting, LookAt and sibling
 * order. Expected values are worked out by hand from simple positions and yaw angles and compared
 * through Near, as rotations leave small float errors. Each test starts a host with an empty scene
 * and works on the transforms of freshly created objects.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the 0.0001 tolerance covers the whole vector and not each axis
    /// separately.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void World_pose_composes_through_parents_and_points_round_trip()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var parent = new SceneObject("P").Transform;
        parent.Position = new(10, 0, 0);
        parent.Rotation = Yaw(90); // +z turns towards +x
        parent.LocalScale = new(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new(0, 0, 1);

        // The local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and
        // moved by 10 to (12, 0, 0).
        Near(new(12, 0, 0), child.Position);
        Near(new(1, 0, 0), child.Forward);
        Near(new(0, 0, -1), child.Right);
        // Two world units ahead become one local unit, because the child inherits the parent's
        // scale of 2.
        Near(new(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward * 2));
        var p = new Vector3(3, -4, 7);
        Near(p, parent.InverseTransformPoint(parent.TransformPoint(p)));
        Near(Vector3.Transform(p, parent.LocalToWorldMatrix), parent.TransformPoint(p));
        // A vector is rotated and scaled but not moved, so length 2 becomes 4; a direction, on the
        // next line, is only rotated and keeps its length.
        Near(new(4, 0, 0), parent.TransformVector(new(0, 0, 2)));
        Near(new(1, 0, 0), parent.TransformDirection(new(0, 0, 1)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_on_request()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var parent = new SceneObject("P").Transform;
        parent.Position = new(5, 0, 0);
        parent.Rotation = Yaw(45);
        var a = new SceneObject("A").Transform;
        a.Position = new(1, 2, 3);
        var b = new SceneObject("B").Transform;
        b.LocalPosition = new(1, 2, 3);

        a.SetParent(parent, true);
        b.SetParent(parent, false);
        Near(new(1, 2, 3), a.Position);
        Near(new(1, 2, 3), b.LocalPosition);
        // Keeping local values lets the parent's pose act on b, which ends up near (7.83, 2, 1.41)
        // in world space.
        Assert.NotEqual(new Vector3(1, 2, 3), b.Position);

        a.DetachFromParent();
        Near(new(1, 2, 3), a.Position);
        Assert.Null(a.Parent);
        // b is a child of parent, so this call would close a loop in the hierarchy and is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(b));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = new SceneObject("Cam").Transform;
        t.Position = new(0, 0, 0);
        t.LookAt(new Vector3(5, 0, 0));
        Near(new(1, 0, 0), t.Forward);
        Near(new(0, 1, 0), t.Up);
        t.LookAt(new Vector3(0, 10, 0.0f)); // straight up: still a valid rotation
        // The target lies along the up axis itself, so up cannot be kept here and Forward alone is
        // checked.
        Near(new(0, 1, 0), t.Forward);
    }

    [Fact]
    public void Sibling_order_can_be_set_first_last_and_directly_after()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var parent = new SceneObject("P").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("K" + i).Transform).ToArray();
        foreach (var k in kids) k.SetParent(parent);

        // From K0 K1 K2 K3 the three calls give K3 K0 K1 K2, then K3 K1 K2 K0, then K3 K2 K1 K0.
        kids[3].SetAsFirstSibling();
        kids[0].SetAsLastSibling();
        kids[2].SetSiblingDirectlyAfter(kids[3]);
        Assert.Equal(["K3", "K2", "K1", "K0"], parent.Children.Select(c => c.Name));
        Assert.Equal(1, kids[2].GetSiblingIndex());
        Assert.Same(kids[1], parent.Find("K1"));
    }
}
