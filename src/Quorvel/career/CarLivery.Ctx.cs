using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

public static partial class CarLivery
{
    /// <summary>
    /// One <see cref="Apply(SceneObject, SceneObject, string, Livery)"/> call's working set. Car space is the car root's local space; decal vertices are in the
    /// body's local space, so the meshes can sit under the body with an identity pose.
    /// </summary>
    public sealed class Ctx
    {
        /// <summary>Furthest a projection ray reaches, metres.</summary>
        public const float CastReach = 6f;

        /// <summary>Least dot product of a hit normal with the way back to the projector.</summary>
        const float FacingLimit = 0.25f;

        /// <summary>Stripe samples: spacing and the margin kept off both ends, metres.</summary>
        const float StripeStep = 0.04f, StripeMargin = 0.02f;

        /// <summary>Least car-space normal height of a surface a stripe lies on.</summary>
        const float StripeUp = 0.3f;

        /// <summary>Largest height change between two stripe samples of one run, metres.</summary>
        const float StripeMaxStep = 0.1f;

        const int RibbonMinPoints = 4;

        public readonly Transform car;
        public readonly MeshCollider probe;
        public readonly MeshFilter body;
        public readonly HashSet<int> glassSubmeshes;

        readonly MeshRayCaster caster;
        readonly int[] subMeshStarts;
        readonly int[] subMeshCounts;

        public Ctx(Transform car, MeshCollider probe, MeshFilter body, HashSet<int> glassSubmeshes)
        {
            this.car = car;
            this.probe = probe;
            this.body = body;
            this.glassSubmeshes = glassSubmeshes;
            var mesh = probe.SharedMesh ?? throw new ArgumentException("The livery probe has no mesh.", nameof(probe));
            caster = new MeshRayCaster(mesh);
            // The caster numbers triangles over all sub-meshes in order: a sub-mesh's range starts where the last ended.
            subMeshStarts = new int[mesh.SubMeshCount];
            subMeshCounts = new int[mesh.SubMeshCount];
            int start = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                subMeshStarts[s] = start;
                subMeshCounts[s] = mesh.GetTrianglesView(s).Length;
                start += subMeshCounts[s];
            }
        }

        /// <summary>Rays cast so far.</summary>
        public int Rays { get; private set; }

        /// <summary>
        /// Casts from <paramref name="from"/> along <paramref name="dir"/> (both car space) at the probe only. On a hit off
        /// glass: <paramref name="local"/> is the hit lifted <paramref name="lift"/> metres along the normal, in body space,
        /// and <paramref name="normalCar"/> the normal (facing the ray) in car space.
        /// </summary>
        public bool Cast(Vector3 from, Vector3 dir, out Vector3 local, out Vector3 normalCar, float lift)
        {
            local = normalCar = Vector3.Zero;
            var origin = car.TransformPoint(from);
            var direction = Vector3.Transform(dir, car.Rotation);
            float length = direction.Length();
            direction = length > 1e-5f ? direction / length : Vector3.Zero;
            Rays++;
            if (direction == Vector3.Zero) return false;
            if (!caster.Raycast(new Ray(origin, direction), probe.Transform, out var hit, CastReach)) return false;
            if (glassSubmeshes.Count > 0 && glassSubmeshes.Contains(SubmeshOf(hit.TriangleIndex))) return false;
            local = body.Transform.InverseTransformPoint(hit.Point + hit.Normal * lift);
            normalCar = car.InverseTransformDirection(hit.Normal);
            return true;
        }

        /// <summary>The sub-mesh whose index range holds triangle <paramref name="t"/>'s first index; −1 when none does.</summary>
        public int SubmeshOf(int t)
        {
            long index = 3L * t;
            for (int s = 0; s < subMeshStarts.Length; s++)
                if (index >= subMeshStarts[s] && index < subMeshStarts[s] + subMeshCounts[s]) return s;
            return -1;
        }

        /// <summary>
        /// A decal of <paramref name="w"/> × <paramref name="h"/> metres centred on <paramref name="centre"/>, spanned by
        /// <paramref name="u"/> and <paramref name="v"/> (car space), cast along <paramref name="dir"/> over an
        /// <paramref name="nu"/> × <paramref name="nv"/> grid, showing texture u from <paramref name="u0"/> to
        /// <paramref name="u1"/>. Cells off the body, facing away or spanning a gap are dropped; with fewer than half
        /// the cells left there is no decal.
        /// </summary>
        public Mesh? Project(Vector3 centre, Vector3 u, Vector3 v, Vector3 dir, float w, float h, int nu, int nv, float u0, float u1)
        {
            int columns = nu + 1;
            var vertices = new Vector3[columns * (nv + 1)];
            var uvs = new Vector2[vertices.Length];
            var good = new bool[vertices.Length];
            for (int j = 0; j <= nv; j++)
            {
                for (int i = 0; i <= nu; i++)
                {
                    int k = j * columns + i;
                    float fu = (float)i / nu, fv = (float)j / nv;
                    var point = centre + u * ((fu - 0.5f) * w) + v * ((fv - 0.5f) * h);
                    if (Cast(point, dir, out var local, out var normal, SurfaceOffset) && Vector3.Dot(normal, -dir) > FacingLimit)
                    {
                        vertices[k] = local;
                        good[k] = true;
                    }
                    uvs[k] = new Vector2(u0 + (u1 - u0) * Math.Clamp(fu, 0f, 1f), fv);
                }
            }

            float edgeLimit = 2.2f * MathF.Sqrt((w / nu) * (w / nu) + (h / nv) * (h / nv)) + 0.02f;
            var triangles = new List<int>(nu * nv * 6);
            for (int j = 0; j < nv; j++)
            {
                for (int i = 0; i < nu; i++)
                {
                    int a = j * columns + i, b = a + 1, c = a + columns, d = c + 1;
                    if (!good[a] || !good[b] || !good[c] || !good[d]) continue;
                    // A cell whose corners lie on two panels with a gap between them is far longer across than a grid step.
                    if (Vector3.Distance(vertices[a], vertices[d]) > edgeLimit || Vector3.Distance(vertices[b], vertices[c]) > edgeLimit) continue;
                    triangles.AddRange([a, c, b, b, c, d]);
                }
            }
            if (triangles.Count < nu * nv * 3) return null;
            return Finish("Decal", vertices, uvs, triangles.ToArray());
        }

        /// <summary>
        /// A stripe of <paramref name="width"/> metres centred on car-space <paramref name="x"/>, sampled straight down from
        /// <paramref name="fromY"/> every 4 cm from front to back; it breaks where it leaves the body, meets glass or a
        /// surface that does not face up, or steps more than 0.1 m. Runs long enough become ribbons, front to back.
        /// </summary>
        public IEnumerable<Mesh> Stripe(float x, float width, float zMin, float zMax, float fromY)
        {
            var left = new List<Vector3>();
            var right = new List<Vector3>();
            float? last = null;
            var down = new Vector3(0f, -1f, 0f);
            // Counted in whole steps, so the samples do not drift from the 4 cm grid.
            int steps = (int)MathF.Floor((zMax - zMin - 2f * StripeMargin) / StripeStep + 1e-3f);
            for (int k = 0; k <= steps; k++)
            {
                float z = zMax - StripeMargin - k * StripeStep;
                bool leftGood = Cast(new Vector3(x - width / 2f, fromY, z), down, out var l, out var ln, StripeOffset) && ln.Y > StripeUp;
                bool rightGood = Cast(new Vector3(x + width / 2f, fromY, z), down, out var r, out var rn, StripeOffset) && rn.Y > StripeUp;
                float y = leftGood ? car.InverseTransformPoint(body.Transform.TransformPoint(l)).Y : 0f;
                if (!leftGood || !rightGood || (last is float previous && MathF.Abs(y - previous) > StripeMaxStep))
                {
                    if (Ribbon(left, right) is { } ribbon) yield return ribbon;
                    left.Clear();
                    right.Clear();
                    last = null;
                    if (!leftGood || !rightGood) continue;
                }
                left.Add(l);
                right.Add(r);
                last = y;
            }
            if (Ribbon(left, right) is { } tail) yield return tail;
        }

        /// <summary>A strip between two edges of equal length, front to back; fewer than four points per edge give none.</summary>
        public static Mesh? Ribbon(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right)
        {
            int n = Math.Min(left.Count, right.Count);
            if (n < RibbonMinPoints) return null;
            var vertices = new Vector3[2 * n];
            var uvs = new Vector2[2 * n];
            for (int i = 0; i < n; i++)
            {
                vertices[2 * i] = left[i];
                vertices[2 * i + 1] = right[i];
                uvs[2 * i] = new Vector2(0f, i);
                uvs[2 * i + 1] = new Vector2(1f, i);
            }
            var triangles = new int[(n - 1) * 6];
            for (int i = 1, t = 0; i < n; i++)
            {
                // Wound so the front, and so the recalculated normals, face up off the paint: the renderer lights a
                // double-sided face by its own normal and does not turn it towards the viewer.
                triangles[t++] = 2 * i - 2;
                triangles[t++] = 2 * i - 1;
                triangles[t++] = 2 * i;
                triangles[t++] = 2 * i - 1;
                triangles[t++] = 2 * i + 1;
                triangles[t++] = 2 * i;
            }
            return Finish("Stripe", vertices, uvs, triangles);
        }

        static Mesh Finish(string name, Vector3[] vertices, Vector2[] uvs, int[] triangles)
        {
            var mesh = new Mesh { Name = name, Vertices = vertices, Uv = uvs, Triangles = triangles };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
