/*
 * Copies vectors and quaternions component by component between the two maths libraries, and
 * builds the solver's inertia matrix from principal moments. PhysicsWorld.UpdateMass passes the
 * result of Tensor to the solver body along with its mass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>Conversions between System.Numerics and Jitter2 maths. Vectors pass through unchanged (no handedness flip).</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>Symmetric 3×3 tensor R·diag(d)·Rᵀ as a Jitter2 matrix.</summary>
    public static JSymmetricMatrix Tensor(Vector3 diagonal, Quaternion rotation)
    {
        var t = new InertiaTensor();
        // Mass 1 because the moments passed in already include the body's mass, and a zero offset
        // because they are already about its centre of mass, so no parallel-axis term is added.
        t.Add(1f, diagonal, rotation, Vector3.Zero);
        return new JSymmetricMatrix(t.XX, t.XY, t.XZ, t.YY, t.YZ, t.ZZ);
    }
}
