using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>
/// Fades a checkpoint board as the main camera comes near it. A board fills the whole view from just behind or
/// inside it, and at full strength it washed the screen cyan for the whole countdown and at every gate passed.
/// </summary>
// After the cameras have moved for the frame.
[ExecutionOrder(200)]
public sealed class CheckpointBoard : Component
{
    /// <summary>Camera distance to the board (m) at or below which it is not drawn at all.</summary>
    public const float HiddenWithin = 4f;

    /// <summary>Camera distance (m) from which the board shows at full strength.</summary>
    public const float FullFrom = 18f;

    Material? material;
    MeshRenderer? meshRenderer;
    Color baseColor, emission;
    float shown = -1f;

    /// <summary>How much of the board shows with the camera <paramref name="distance"/> metres from it: 0 to 1, smooth.</summary>
    public static float Visibility(float distance)
    {
        float t = MathUtil.Clamp01((distance - HiddenWithin) / (FullFrom - HiddenWithin));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance (m) from <paramref name="point"/> to the nearest point of the board, a unit cube scaled by its transform.</summary>
    public static float DistanceTo(Transform board, Vector3 point)
    {
        var local = board.InverseTransformPoint(point);
        var nearest = Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.Distance(board.TransformPoint(nearest), point);
    }

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        var shared = meshRenderer?.SharedMaterial;
        if (meshRenderer == null || shared == null) return;
        // A board of its own: each fades by its own distance.
        material = new Material(shared) { Name = shared.Name };
        meshRenderer.SharedMaterial = material;
        baseColor = shared.GetColor(MaterialProperties.BaseColor);
        emission = shared.GetColor(MaterialProperties.EmissiveColor);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (material == null || meshRenderer == null || camera == null) return;
        float v = Visibility(DistanceTo(Transform, camera.Transform.Position));
        if (MathF.Abs(v - shown) < 0.004f) return;
        shown = v;
        meshRenderer.Enabled = v > 0f;
        material.SetColor(MaterialProperties.BaseColor, baseColor with { a = baseColor.a * v });
        material.SetColor(MaterialProperties.EmissiveColor, new Color(emission.r * v, emission.g * v, emission.b * v, emission.a));
    }
}
