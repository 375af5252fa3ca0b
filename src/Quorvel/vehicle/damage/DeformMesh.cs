using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Damage;

/// <summary>
/// One deformable mesh of a car body: its own writable mesh copy, rest and working vertex positions, the lattice cell
/// of every vertex, and the cached surface data for normal and tangent refreshes.
/// </summary>
public sealed partial class DeformMesh
{
    /// <summary>From this many vertices, deformation and surface refresh run as parallel loops.</summary>
    public const int ParallelVertexThreshold = 1500;

    public MeshFilter? filter;
    public Mesh mesh = null!;
    public Vector3[] rest = [];
    public Vector3[] work = [];
    public int[] cell = [];
    public Vector3[] frac = [];
    public Matrix4x4 carToMesh = Matrix4x4.Identity;
    public LatticeCoord cellMin, cellMax;
    public bool needsNormals;
    public int[] tris = [];
    public int[] vtStart = [];
    public int[] vtList = [];
    public Vector3[] faceN = [];
    public Vector3[] normals = [], restNormals = [];
    public Vector4[] tangents = [], restTangents = [];
    public Renderer? light;
    public Vector3 lightCentre;

    bool surfacePrepared;

    /// <summary>Vertex count of the rest shape.</summary>
    public int VertexCount => rest.Length;

    public Matrix4x4 MeshToCar => Matrix4x4.Invert(carToMesh, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>A deformable copy of <paramref name="mesh"/> (already the car's own instance) with car-to-mesh transform.</summary>
    public static DeformMesh Create(Mesh mesh, Matrix4x4 carToMesh, MeshFilter? filter = null)
    {
        mesh.IsDynamic = true;
        // A mesh that first gets normals or tangents at its first dent changes layout and is uploaded whole again
        // in the middle of a race; it gets them now, before the GPU ever sees it.
        int n = mesh.VertexCount;
        if (mesh.NormalsView.Length != n) mesh.RecalculateNormals();
        if (mesh.TangentsView.Length != n) mesh.Tangents = FallbackTangents(mesh.Normals);
        var dm = new DeformMesh
        {
            filter = filter,
            mesh = mesh,
            rest = mesh.Vertices,
            carToMesh = carToMesh,
        };
        dm.work = (Vector3[])dm.rest.Clone();
        dm.PrepareSurface();
        return dm;
    }

    /// <summary>A unit tangent across each normal, as the surface refresh builds one when the rest tangent is missing.</summary>
    static Vector4[] FallbackTangents(Vector3[] normals)
    {
        var tangents = new Vector4[normals.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            var nrm = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            var t = Vector3.Cross(MathF.Abs(nrm.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, nrm);
            float tl = t.Length();
            tangents[i] = new Vector4(tl < 0.00001f ? Vector3.Zero : t / tl, 1f);
        }
        return tangents;
    }

    /// <summary>Binds every rest vertex to the lattice cell that holds it.</summary>
    public void Bind(SoftLattice lattice)
    {
        var toCar = MeshToCar;
        int n = rest.Length;
        cell = new int[n];
        frac = new Vector3[n];
        var mn = new LatticeCoord(int.MaxValue, int.MaxValue, int.MaxValue);
        var mx = new LatticeCoord(int.MinValue, int.MinValue, int.MinValue);
        for (int i = 0; i < n; i++)
        {
            var c = lattice.Bind(Vector3.Transform(rest[i], toCar), out frac[i]);
            cell[i] = lattice.Index(c);
            mn = LatticeCoord.Min(mn, c);
            mx = LatticeCoord.Max(mx, c.Shrink(1));
        }
        if (n == 0)
        {
            mn = default;
            mx = default;
        }
        cellMin = mn;
        cellMax = mx;
    }

    /// <summary>Moves every vertex with its cell's blended node displacement.</summary>
    public void Deform(SoftLattice lattice)
    {
        int n = Math.Min(rest.Length, cell.Length);
        if (n >= ParallelVertexThreshold)
        {
            DeformInParallel(lattice, n);
            return;
        }
        // Small meshes deform on this thread every frame a dent moves: no delegate for them.
        for (int i = 0; i < n; i++) One(lattice, i);
    }

    void DeformInParallel(SoftLattice lattice, int n) => Parallel.For(0, n, i => One(lattice, i));

    void One(SoftLattice lattice, int i) => work[i] = rest[i] + Vector3.TransformNormal(lattice.Blend(cell[i], frac[i]), carToMesh);

    /// <summary>Writes the working positions to the mesh and recomputes its bounds.</summary>
    public void WriteVertices()
    {
        mesh.SetVertices(work);
        mesh.RecalculateBounds();
    }

    /// <summary>Back to the rest shape and rest surface.</summary>
    public void ResetShape()
    {
        Array.Copy(rest, work, Math.Min(rest.Length, work.Length));
        WriteVertices();
        RefreshSurface();
    }
}
