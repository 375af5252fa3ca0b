using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A cube image of the surroundings that lit surfaces reflect. It captures the sky only (the render settings'
/// skybox; world objects are not drawn into it, whatever the culling mask), in HDR, and only when asked through
/// <see cref="RenderProbe"/>. Lit surfaces reflect the enabled probe of highest importance that has rendered.
/// </summary>
public sealed class ReflectionProbe : Component
{
    static readonly List<ReflectionProbe> all = new();

    /// <summary>Edge of each cube face in pixels (16 … 256).</summary>
    public int Resolution { get; set; } = 128;

    public bool Hdr { get; set; } = true;

    /// <summary>Layers the probe would see; only the sky is captured.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Extent of the box the probe serves, in metres on each axis.</summary>
    public Vector3 Size { get; set; } = new(10f, 10f, 10f);

    /// <summary>Higher importance wins where probes compete.</summary>
    public int Importance { get; set; } = 1;

    /// <summary>Counts the render requests; the backend captures again when it moves.</summary>
    public int RenderCount { get; private set; }

    /// <summary>The enabled probes, in enable order.</summary>
    public static IReadOnlyList<ReflectionProbe> All => all;

    /// <summary>Asks for one capture before the next frame is drawn; returns the request's number.</summary>
    public int RenderProbe() => ++RenderCount;

    /// <summary>The probe lit surfaces reflect: the enabled one of highest importance that was asked to render (the first of equals).</summary>
    public static ReflectionProbe? Current
    {
        get
        {
            ReflectionProbe? best = null;
            foreach (var p in all)
                if (p.RenderCount > 0 && p.IsActiveAndEnabled && (best == null || p.Importance > best.Importance)) best = p;
            return best;
        }
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);

    internal static void Reset() => all.Clear();
}
