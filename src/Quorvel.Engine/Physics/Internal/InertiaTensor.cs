/*
 * Sums the inertia of several colliders into one symmetric tensor, then splits it into principal
 * moments and a rotation. PhysicsWorld starts from a zeroed value, calls Add once per solid
 * collider with that collider's share of the body's mass, and calls Diagonalize last. Every Add
 * accumulates into the same six fields, so all offsets must be measured from one centre of mass in
 * one frame.
 */
using System.Numerics;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>Symmetric 3×3 tensors for combining collider inertias into one diagonal plus rotation.</summary>
internal struct InertiaTensor
{
    /// <summary>
    /// Upper triangle only, the lower half being its mirror. Off-diagonals carry their minus sign:
    /// XY holds −Σm·x·y.
    /// </summary>
    public float XX, XY, XZ, YY, YZ, ZZ;

    /// <summary>Adds m·R·diag(d)·Rᵀ plus the parallel-axis term for an offset <paramref name="r"/> (m).</summary>
    public void Add(float mass, Vector3 diagonal, Quaternion rotation, Vector3 r)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // System.Numerics multiplies row vectors, so row i is the rotated unit axis i, which is
        // column i of R in the formula above.
        Span<Vector3> axes = [new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)];
        Span<float> d = [diagonal.X, diagonal.Y, diagonal.Z];
        for (int i = 0; i < 3; i++)
        {
            var a = axes[i];
            float k = mass * d[i];
            XX += k * a.X * a.X; XY += k * a.X * a.Y; XZ += k * a.X * a.Z;
            YY += k * a.Y * a.Y; YZ += k * a.Y * a.Z; ZZ += k * a.Z * a.Z;
        }
        float rr = r.LengthSquared();
        // Mass 2 at r = (3, 0, 0) gives rr = 9, adding 0 to XX and 18 to both YY and ZZ.
        XX += mass * (rr - r.X * r.X); YY += mass * (rr - r.Y * r.Y); ZZ += mass * (rr - r.Z * r.Z);
        XY -= mass * r.X * r.Y; XZ -= mass * r.X * r.Z; YZ -= mass * r.Y * r.Z;
    }

    /// <summary>Principal moments and the rotation that carries the principal axes onto the body axes (Jacobi sweeps).</summary>
    public readonly void Diagonalize(out Vector3 diagonal, out Quaternion rotation)
    {
        Span<double> a = [XX, XY, XZ, XY, YY, YZ, XZ, YZ, ZZ];
        Span<double> v = [1, 0, 0, 0, 1, 0, 0, 0, 1];
        for (int sweep = 0; sweep < 32; sweep++)
        {
            double off = a[1] * a[1] + a[2] * a[2] + a[5] * a[5];
            if (off < 1e-18) break;
            for (int p = 0; p < 2; p++)
            for (int q = p + 1; q < 3; q++)
            {
                double apq = a[p * 3 + q];
                // Skips a pair that is already zero, which would otherwise divide by zero in
                // theta.
                if (Math.Abs(apq) < 1e-15) continue;
                double theta = (a[q * 3 + q] - a[p * 3 + p]) / (2 * apq);
                double t = Math.Sign(theta) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1));
                // Math.Sign(0) is 0 and would give no turn at all. Equal diagonals need 45°: XX =
                // YY = 2 with XY = 1 becomes moments 1 and 3.
                if (theta == 0) t = 1;
                double c = 1 / Math.Sqrt(t * t + 1), s = t * c;
                for (int k = 0; k < 3; k++)
                {
                    double akp = a[k * 3 + p], akq = a[k * 3 + q];
                    a[k * 3 + p] = c * akp - s * akq;
                    a[k * 3 + q] = s * akp + c * akq;
                }
                for (int k = 0; k < 3; k++)
                {
                    double apk = a[p * 3 + k], aqk = a[q * 3 + k];
                    a[p * 3 + k] = c * apk - s * aqk;
                    a[q * 3 + k] = s * apk + c * aqk;
                }
                for (int k = 0; k < 3; k++)
                {
                    double vkp = v[k * 3 + p], vkq = v[k * 3 + q];
                    v[k * 3 + p] = c * vkp - s * vkq;
                    v[k * 3 + q] = s * vkp + c * vkq;
                }
            }
        }
        diagonal = new Vector3((float)a[0], (float)a[4], (float)a[8]);
        // Columns of v are the principal axes; keep a right-handed basis so it is a rotation.
        var x = new Vector3((float)v[0], (float)v[3], (float)v[6]);
        var y = new Vector3((float)v[1], (float)v[4], (float)v[7]);
        // Taken from x and y rather than from v, so float rounding cannot tilt the third axis.
        var z = Vector3.Cross(x, y);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
