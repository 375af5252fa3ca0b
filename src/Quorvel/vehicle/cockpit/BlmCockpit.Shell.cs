/*
 * BuildInnerShell gives the car's body and glass meshes a second, inward-facing skin, since
 * single-sided surfaces vanish when seen from behind. It picks the parts by exact name and hangs a
 * copy made by Flipped under each one. Find is the name lookup that Init uses for the pivots.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Vehicle.Cockpit;

public sealed partial class BlmCockpit
{
    /// <summary>The first transform under <paramref name="root"/> (inactive ones included) named exactly <paramref name="name"/>.</summary>
    public static Transform? Find(Transform root, string name)
    {
        // The root itself is passed over even if its name matches; the comparison is
        // case-sensitive.
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
            if (!ReferenceEquals(t, root) && t.SceneObject.Name == name) return t;
        return null;
    }

    /// <summary>Inside copies of the body and glass so they show from the driver's seat.</summary>
    public void BuildInnerShell(Transform model, string p)
    {
        Material? trim = null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = r.SceneObject.Name;
            // With prefix "BLM_" these are "BLM_Body" and "BLM_Glass"; the copies end in "
            // (inside)", so they never match themselves.
            bool body = name == p + "Body", glass = name == p + "Glass";
            if (!body && !glass) continue;
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            // Flipped has to read vertices and triangles, so unreadable meshes are left without an
            // inside.
            if (mesh == null || !mesh.IsReadable) continue;
            // Made at the first usable body mesh and shared by any later ones.
            if (body && trim == null)
            {
                trim = new Material(ShaderRegistry.Lit) { Name = p + "InnerTrim" };
                trim.SetColor("_BaseColor", new Color(0.13f, 0.13f, 0.14f, 1f));
                trim.SetFloat("_Metallic", 0f);
                trim.SetFloat("_Smoothness", 0.22f);
                HDMaterial.ValidateMaterial(trim);
            }
            var inside = new SceneObject(name + " (inside)");
            inside.Transform.SetParent(r.Transform, false);
            inside.AddComponent<MeshFilter>().SharedMesh = Flipped(mesh);
            var renderer = inside.AddComponent<MeshRenderer>();
            // The body's inside gets plain dark trim in place of the outer paint; glass keeps its
            // own materials.
            renderer.SharedMaterials = body ? [trim] : r.SharedMaterials;
            renderer.CastShadows = false;
        }
    }

    /// <summary>A copy facing the other way: normals negated and every triangle's winding reversed.</summary>
    public static Mesh Flipped(Mesh src)
    {
        var m = new Mesh
        {
            Name = src.Name + " inside",
            IndexFormat = src.IndexFormat,
            Vertices = src.Vertices,
            Uv = src.Uv,
        };
        var normals = src.Normals;
        for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        m.Normals = normals;
        m.SubMeshCount = src.SubMeshCount;
        for (int s = 0; s < src.SubMeshCount; s++)
        {
            var t = src.GetTriangles(s);
            // Swapping two corners reverses the winding: (0, 1, 2) becomes (1, 0, 2). Negated
            // normals alone would change the lighting but not which side is culled.
            for (int i = 0; i + 2 < t.Length; i += 3) (t[i], t[i + 1]) = (t[i + 1], t[i]);
            m.SetTriangles(t, s, recalculateBounds: false);
        }
        m.RecalculateBounds();
        return m;
    }
}
