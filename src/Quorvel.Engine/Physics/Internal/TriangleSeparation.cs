using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// Cheap proof that a convex shape cannot touch a static triangle now or within the coming step: the whole shape
/// stays on one side of the triangle's plane even after its fastest point moves straight at it. Cars ride a few
/// dm above the road's triangles, so this spares the solver most of its contact tests and continuous sweeps
/// there; anything it cannot prove apart still gets the full test.
/// </summary>
internal static class TriangleSeparation
{
    /// <summary>Gap in m the shape must keep from the plane before a pair is dropped.</summary>
    public const float Margin = 0.01f;

    public static bool Apart(TriangleShape triangle, RigidBodyShape shape, float dt)
    {
        if (triangle.RigidBody is not { } host || shape.RigidBody is not { } body) return false;
        ref var th = ref host.Data;
        if (th.MotionType != MotionType.Static) return false;
        ref readonly var t = ref triangle.Mesh.Indices[triangle.Index];
        var n = JVector.Transform(t.Normal, th.Orientation);
        var onPlane = JVector.Transform(triangle.Mesh.Vertices[t.IndexA], th.Orientation) + th.Position;

        ref var b = ref body.Data;
        var local = JVector.ConjugatedTransform(n, b.Orientation);
        shape.SupportMap(local, out var top);
        shape.SupportMap(-local, out var bottom);
        float offset = JVector.Dot(n, b.Position - onPlane);
        float high = offset + JVector.Dot(local, top);
        float low = offset + JVector.Dot(local, bottom);
        if (low <= 0f && high >= 0f) return false;

        // Farthest any point of the shape can travel along the normal in one step: its centre's speed plus the spin.
        var box = shape.WorldBoundingBox;
        float reach = JVector.Max(JVector.Abs(box.Min - b.Position), JVector.Abs(box.Max - b.Position)).Length();
        float along = JVector.Dot(b.Velocity, n);
        float spin = b.AngularVelocity.Length() * reach;
        return low > 0f
            ? low + dt * (MathF.Min(along, 0f) - spin) > Margin
            : high + dt * (MathF.Max(along, 0f) + spin) < -Margin;
    }
}
