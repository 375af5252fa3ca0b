using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>One sub-mesh of one renderer queued for a camera.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public int Queue;
    public float Distance;
    public Matrix4x4 Model;
    public Vector3 Centre;
    public float Radius;
    /// <summary>Blends onto a pass's own texture with the blending the pass set, not the material's.</summary>
    public bool Additive;

    /// <summary>Opaque: by queue, then near to far.</summary>
    public static readonly Comparison<DrawItem> NearFirst = (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance);

    /// <summary>Transparent: by queue, then far to near.</summary>
    public static readonly Comparison<DrawItem> FarFirst = (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance);
}
