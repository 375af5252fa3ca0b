/*
 * Recomputes a dented mesh's normals and tangents from its working positions. PrepareSurface
 * caches the rest data and the triangles around each vertex; RefreshSurface fills faceN per
 * triangle, then sums it per vertex, so the first loop must finish before the second starts. Each
 * iteration writes only its own index, which lets the loops run in parallel.
 */
using System.Numerics;

namespace Quorvel.Vehicle.Damage;

public sealed partial class DeformMesh
{
    /// <summary>Caches the triangles, rest normals and tangents and the vertex-to-triangle adjacency.</summary>
    public void PrepareSurface()
    {
        int n = rest.Length;
        tris = mesh.Triangles;
        var meshNormals = mesh.Normals;
        var meshTangents = mesh.Tangents;
        restNormals = meshNormals.Length == n ? meshNormals : new Vector3[n];
        restTangents = meshTangents.Length == n ? meshTangents : new Vector4[n];
        normals = (Vector3[])restNormals.Clone();
        tangents = (Vector4[])restTangents.Clone();
        faceN = new Vector3[tris.Length / 3];

        vtStart = new int[n + 1];
        // Counts go one slot late so the running sum turns them into starts: counts 2, 1, 3 give
        // 0, 2, 3, 6, and vertex 1 owns vtList[2] alone.
        foreach (int v in tris) vtStart[v + 1]++;
        for (int i = 0; i < n; i++) vtStart[i + 1] += vtStart[i];
        vtList = new int[tris.Length];
        var fill = new int[n];
        for (int c = 0; c < tris.Length; c++)
        {
            int v = tris[c];
            vtList[vtStart[v] + fill[v]++] = c / 3;
        }
        surfacePrepared = true;
    }

    /// <summary>Area-weighted normals and re-orthogonalised tangents from the working positions, written to the mesh.</summary>
    public void RefreshSurface()
    {
        // A changed vertex count, as after PartMeshBuilder.Take adds cut points, makes the cached
        // adjacency stale.
        if (!surfacePrepared || vtStart.Length != rest.Length + 1) PrepareSurface();
        int faces = faceN.Length, n = rest.Length;
        bool parallel = n >= ParallelVertexThreshold;
        if (parallel) Parallel.For(0, faces, Face);
        else for (int f = 0; f < faces; f++) Face(f);
        if (parallel) Parallel.For(0, n, Vertex);
        else for (int i = 0; i < n; i++) Vertex(i);
        mesh.SetNormals(normals);
        mesh.Tangents = tangents;
        needsNormals = false;

        void Face(int f)
        {
            var p0 = work[tris[3 * f]];
            // Left unnormalised: its length is twice the triangle's area, which gives the
            // weighting.
            faceN[f] = Vector3.Cross(work[tris[3 * f + 1]] - p0, work[tris[3 * f + 2]] - p0);
        }

        void Vertex(int i)
        {
            var sum = Vector3.Zero;
            for (int k = vtStart[i]; k < vtStart[i + 1]; k++) sum += faceN[vtList[k]];
            Vector3 nrm;
            float len = sum.Length();
            // A vertex with no triangles or only collapsed ones has no usable sum; it keeps its
            // last normal, else the rest one, else up.
            if (len > 1e-12f) nrm = sum / len;
            else if (normals[i].LengthSquared() > 0.001f) nrm = normals[i];
            else if (restNormals[i].LengthSquared() > 0.001f) nrm = Vector3.Normalize(restNormals[i]);
            else nrm = Vector3.UnitY;
            normals[i] = nrm;

            var rt = restTangents[i];
            var t = new Vector3(rt.X, rt.Y, rt.Z);
            t -= nrm * Vector3.Dot(t, nrm);
            if (t.LengthSquared() <= 0.001f)
            {
                // Switches axis near vertical, where a cross product with UnitY would almost
                // vanish.
                var a = MathF.Abs(nrm.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
                t = Vector3.Cross(a, nrm);
            }
            float tl = t.Length();
            t = tl < 0.00001f ? Vector3.Zero : t / tl;
            tangents[i] = new Vector4(t, rt.W < 0f ? -1f : 1f);
        }
    }
}
