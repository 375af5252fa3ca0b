using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Story.World;

public sealed partial class StoryTrack
{
    /// <summary>The lit shader that draws a mesh in its vertex colours.</summary>
    public const string VertexColorShader = "Quorvel/HDRP VertexColorLit";

    /// <summary>A child object with a 32-bit indexed mesh, its filter and renderer.</summary>
    public SceneObject MeshObject(string name, StoryMeshData data, Material material)
    {
        var mesh = new Mesh { Name = name, IndexFormat = MeshIndexFormat.UInt32 };
        mesh.Vertices = data.Vertices;
        mesh.SetTriangles(data.Triangles, 0);
        if (data.Uv != null) mesh.Uv = data.Uv;
        if (data.Colors != null) mesh.Colors = data.Colors;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, false);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>A new material on the standard lit shader.</summary>
    public static Material Lit(float r, float g, float b, float a, float metallic, float smoothness)
    {
        var material = new Material(GameRenderMaterial.LitShader);
        material.SetColor(MaterialProperties.BaseColor, new Color(r, g, b, a));
        material.SetFloat(MaterialProperties.Metallic, metallic);
        material.SetFloat(MaterialProperties.Smoothness, smoothness);
        HDMaterial.ValidateMaterial(material);
        return material;
    }

    /// <summary>A dim base with a glow of <paramref name="strength"/> times the colour, unaffected by exposure.</summary>
    public static Material Emissive(float r, float g, float b, float a, float strength)
    {
        var material = Lit(0.3f * r, 0.3f * g, 0.3f * b, 0.3f * a, 0f, 0.5f);
        material.SetColor(MaterialProperties.EmissiveColor, new Color(r * strength, g * strength, b * strength, a * strength));
        material.SetFloat(MaterialProperties.EmissiveExposureWeight, 0f);
        material.EnableKeyword(MaterialProperties.KeywordEmissiveMap);
        HDMaterial.ValidateMaterial(material);
        return material;
    }

    static Material Emissive(Color c, float strength) => Emissive(c.r, c.g, c.b, c.a, strength);

    /// <summary>The vertex-colour material, or a plain red lit one where that shader is missing.</summary>
    public static Material VertexColorMaterial()
    {
        var shader = Shader.Find(VertexColorShader);
        if (shader == null) return Lit(0.8f, 0.2f, 0.2f, 1f, 0f, 0.4f);
        var material = new Material(shader);
        // The lit program behind the name reads a base colour, which tints the vertex colours.
        material.SetColor(MaterialProperties.BaseColor, new Color(1f, 1f, 1f, 1f));
        HDMaterial.ValidateMaterial(material);
        return material;
    }
}
