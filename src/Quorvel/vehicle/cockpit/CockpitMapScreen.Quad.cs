/*
 * BuildQuad finds the dashboard's display in the car model and puts a flat grid mesh over it for
 * the map. DisplayTriangles collects candidate triangles that face the eye, LargestGroup picks the
 * biggest connected panel, and from that panel BuildQuad derives a normal, a right and an up
 * direction, a size and a depth. RemovePresetDisplay then cuts the model's own picture out of that
 * rectangle and ScreenMesh builds the replacement. All geometry, the eye included, is in this
 * component's frame. The resulting screen and aspect are what drawing and UpdateMaterial use
 * later.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Cockpit;

public sealed partial class CockpitMapScreen
{
    public const int GridColumns = 25, GridRows = 13;

    readonly record struct DisplayTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, float Area);

    /// <summary>
    /// Finds the largest display panel facing the eye and lays the screen mesh just in front of it, after removing
    /// the model's printed display there. False when there is none or it is smaller than 5 × 3 cm.
    /// </summary>
    public bool BuildQuad(Transform model, Vector3 eye)
    {
        var kept = DisplayTriangles(model, eye);
        if (kept.Count == 0) return false;
        var group = LargestGroup(kept);

        var normalSum = Vector3.Zero;
        // Weighting by area lets the large flat faces set the direction rather than slivers at the
        // rim.
        foreach (var i in group) normalSum += kept[i].Normal * kept[i].Area;
        var normal = Vector3.Normalize(normalSum);
        // The car's X axis with its part along the normal taken out, so it lies in the panel and
        // keeps the picture level.
        var right = Vector3.UnitX - normal * Vector3.Dot(Vector3.UnitX, normal);
        // A panel facing straight along X leaves nothing to build a right direction from.
        if (right.LengthSquared() < 1e-10f) return false;
        right = Vector3.Normalize(right);
        // For a panel facing backwards, normal (0, 0, -1) and right (1, 0, 0) give up (0, 1, 0).
        var up = Vector3.Cross(right, normal);

        float minU = float.MaxValue, maxU = float.MinValue, minW = float.MaxValue, maxW = float.MinValue, depth = float.MinValue;
        foreach (var i in group)
        {
            foreach (var v in (ReadOnlySpan<Vector3>)[kept[i].A, kept[i].B, kept[i].C])
            {
                float u = Vector3.Dot(v, right), w = Vector3.Dot(v, up);
                minU = MathF.Min(minU, u); maxU = MathF.Max(maxU, u);
                minW = MathF.Min(minW, w); maxW = MathF.Max(maxW, w);
                // The largest value is the point nearest the viewer, so a screen laid beyond it
                // clears the whole panel.
                depth = MathF.Max(depth, Vector3.Dot(v, normal));
            }
        }
        // One percent larger than the panel, so its rim is covered: 20 cm becomes 20.2 cm. The
        // minimum size is tested after this.
        float width = 1.01f * (maxU - minU), height = 1.01f * (maxW - minW);
        if (width < 0.05f || height < 0.03f) return false;
        aspect = width / height;
        // Has no part along the normal; ScreenMesh adds the depth.
        var centre = right * ((minU + maxU) * 0.5f) + up * ((minW + maxW) * 0.5f);

        RemovePresetDisplay(model, centre, right, up, normal, width, height, depth);

        var mesh = ScreenMesh(centre, right, up, normal, width, height, depth);
        var screenObject = new SceneObject(ScreenName);
        screenObject.Transform.SetParent(model, true);
        // The vertices are in this component's frame, so the object takes its pose while hanging
        // under the model.
        screenObject.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        // No renderer is added, because CockpitMapPass draws this mesh itself with the map
        // material.
        screen = screenObject.AddComponent<MeshFilter>();
        screen.SharedMesh = mesh;
        return true;
    }

    /// <summary>Display-material triangles in this component's frame, their normals turned toward the eye.</summary>
    List<DisplayTriangle> DisplayTriangles(Transform model, Vector3 eye)
    {
        var kept = new List<DisplayTriangle>();
        var toLocal = Transform.WorldToLocalMatrix;
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            var mesh = filter.SharedMesh;
            if (renderer == null || mesh == null || !mesh.IsReadable) continue;
            var materials = renderer.SharedMaterials;
            // Row-vector order: mesh to world first, then world to this component.
            var m = filter.Transform.LocalToWorldMatrix * toLocal;
            var verts = mesh.VerticesView;
            // A sub-mesh without a material slot has no name to test, so it is left out.
            int subs = Math.Min(mesh.SubMeshCount, materials.Length);
            for (int s = 0; s < subs; s++)
            {
                if (materials[s]?.Name.ToLowerInvariant().Contains("display") != true) continue;
                var t = mesh.GetTrianglesView(s);
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    var a = Vector3.Transform(verts[t[i]], m);
                    var b = Vector3.Transform(verts[t[i + 1]], m);
                    var c = Vector3.Transform(verts[t[i + 2]], m);
                    var n = Vector3.Cross(b - a, c - a);
                    float area = n.Length() * 0.5f;
                    // Skips slivers under 0.1 mm², whose normal would be unreliable or undefined.
                    if (area < 1e-7f) continue;
                    n = Vector3.Normalize(n);
                    var toEye = eye - (a + b + c) / 3f;
                    if (toEye.LengthSquared() < 1e-12f) continue;
                    toEye = Vector3.Normalize(toEye);
                    // Winding does not matter: a dot of -0.8 is flipped to 0.8 and kept. What
                    // remains must face the eye within about 57 degrees, so 0.3 is dropped with
                    // either sign.
                    if (Vector3.Dot(n, toEye) < 0.5f) n = -n;
                    if (Vector3.Dot(n, toEye) >= 0.55f) kept.Add(new DisplayTriangle(a, b, c, n, area));
                }
            }
        }
        return kept;
    }

    /// <summary>Triangles joined by shared corners (on a 2.5 mm grid); the group of largest area, the first on a tie.</summary>
    static List<int> LargestGroup(List<DisplayTriangle> tris)
    {
        // Union-find: each triangle starts as its own group, and a group is known by its root
        // index.
        var parent = new int[tris.Count];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        int Root(int i)
        {
            while (parent[i] != i)
            {
                // Pointing each visited entry at its grandparent shortens the chain for later
                // look-ups.
                parent[i] = parent[parent[i]];
                i = parent[i];
            }
            return i;
        }
        var owners = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < tris.Count; i++)
        {
            foreach (var v in (ReadOnlySpan<Vector3>)[tris[i].A, tris[i].B, tris[i].C])
            {
                // 400 steps per metre make 2.5 mm cells, so corners at 0.1003 and 0.1012 both
                // round to 40. Separate vertices at a seam thus count as one corner.
                var key = ((int)MathF.Round(v.X * 400f), (int)MathF.Round(v.Y * 400f), (int)MathF.Round(v.Z * 400f));
                // The first triangle at a corner owns it; later ones merge their group with the
                // owner's.
                if (!owners.TryGetValue(key, out int owner)) owners[key] = i;
                else
                {
                    int ra = Root(i), rb = Root(owner);
                    if (ra != rb) parent[ra] = rb;
                }
            }
        }
        var areas = new Dictionary<int, float>();
        // Roots in the order first met, so the choice on equal areas does not hang on dictionary
        // order.
        var order = new List<int>();
        for (int i = 0; i < tris.Count; i++)
        {
            int r = Root(i);
            if (!areas.ContainsKey(r)) { areas[r] = 0f; order.Add(r); }
            areas[r] += tris[i].Area;
        }
        // Needs at least one triangle, which BuildQuad has checked.
        int best = order[0];
        foreach (var r in order) if (areas[r] > areas[best]) best = r;
        var group = new List<int>();
        for (int i = 0; i < tris.Count; i++) if (Root(i) == best) group.Add(i);
        return group;
    }

    /// <summary>Takes the model's own printed display out where the screen goes, on each filter's own copy.</summary>
    void RemovePresetDisplay(Transform model, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, float width, float height, float depth)
    {
        float cu = Vector3.Dot(centre, right), cw = Vector3.Dot(centre, up);
        var toLocal = Transform.WorldToLocalMatrix;
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var mesh = filter.SharedMesh;
            if (filter.GetComponent<Renderer>() == null || mesh == null || !mesh.IsReadable) continue;
            bool displayObject = filter.SceneObject.Name.EndsWith("Display", StringComparison.Ordinal);
            var m = filter.Transform.LocalToWorldMatrix * toLocal;
            var verts = mesh.VerticesView;
            Mesh? own = null;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var t = mesh.GetTrianglesView(s);
                var keep = new List<int>(t.Length);
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    // The triangle's centroid decides, so a large triangle centred outside the
                    // rectangle stays whole even where it reaches in.
                    var c = (Vector3.Transform(verts[t[i]], m) + Vector3.Transform(verts[t[i + 1]], m) + Vector3.Transform(verts[t[i + 2]], m)) / 3f;
                    float du = MathF.Abs(Vector3.Dot(c, right) - cu), dw = MathF.Abs(Vector3.Dot(c, up) - cw);
                    float dn = Vector3.Dot(c, normal) - depth;
                    // For any mesh: within the rectangle less 0.5 mm a side, from 2 mm behind the
                    // panel's front to 10 mm before it.
                    bool inside = du <= width * 0.5f - 0.0005f && dw <= height * 0.5f - 0.0005f && dn >= -0.002f && dn <= 0.01f;
                    // Objects named as a display get a deeper range but a slightly narrower
                    // rectangle. A centroid 15 mm behind the front is removed there and kept in
                    // other meshes.
                    bool printed = displayObject && du <= width * 0.5f * (1f - 0.015f) && dw <= height * 0.5f * (1f - 0.015f)
                        && dn >= -0.02f && dn <= 0.035f;
                    if (!inside && !printed) keep.AddRange([t[i], t[i + 1], t[i + 2]]);
                }
                // An untouched sub-mesh needs no write, and a filter with nothing to remove keeps
                // its shared mesh.
                if (keep.Count == t.Length) continue;
                // Fetched once per filter, so cuts in several sub-meshes land in the same mesh.
                own ??= filter.Mesh!;
                own.SetTriangles(keep.ToArray(), s, recalculateBounds: false);
            }
        }
    }

    /// <summary>A 25 × 13 grid over the rectangle, 1.5 mm in front of the display, UVs 0..1.</summary>
    static Mesh ScreenMesh(Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, float width, float height, float depth)
    {
        var vertices = new Vector3[GridColumns * GridRows];
        var uv = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < GridRows; i++)
        {
            for (int j = 0; j < GridColumns; j++)
            {
                int k = i * GridColumns + j;
                // Dividing by one less than the count makes the last column and row land exactly
                // on 1.
                float fx = j / (float)(GridColumns - 1), fy = i / (float)(GridRows - 1);
                // The 1.5 mm gap keeps the screen from flickering against the panel behind it.
                vertices[k] = centre + right * (width * (fx - 0.5f)) + up * (height * (fy - 0.5f)) + normal * (depth + 0.0015f);
                uv[k] = new Vector2(fx, fy);
                normals[k] = normal;
            }
        }
        var triangles = new int[(GridColumns - 1) * (GridRows - 1) * 6];
        int n = 0;
        for (int i = 0; i < GridRows - 1; i++)
        {
            for (int j = 0; j < GridColumns - 1; j++)
            {
                int k = i * GridColumns + j;
                // Two triangles per cell with the same winding; the first cell gives (0, 25, 1)
                // and (1, 25, 26).
                triangles[n++] = k; triangles[n++] = k + GridColumns; triangles[n++] = k + 1;
                triangles[n++] = k + 1; triangles[n++] = k + GridColumns; triangles[n++] = k + GridColumns + 1;
            }
        }
        var mesh = new Mesh { Name = ScreenName, Vertices = vertices, Normals = normals, Uv = uv };
        mesh.Triangles = triangles;
        mesh.RecalculateBounds();
        return mesh;
    }
}
