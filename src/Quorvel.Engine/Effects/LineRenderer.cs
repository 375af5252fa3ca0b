using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>A camera-facing strip through a list of points; width blends from start to end along the line.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = new Vector3[2];

    public override RendererKind Kind => RendererKind.Line;

    public LineRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    /// <summary>Points in world space (or local when <see cref="UseWorldSpace"/> is false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the start and the end, before the multiplier.</summary>
    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    /// <summary>Metres.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = new(1, 1, 1, 1);

    public Color EndColor { get; set; } = new(1, 1, 1, 1);

    /// <summary>Stored; lines use no probes.</summary>
    public bool UseReflectionProbes { get; set; }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositions(Vector3[] source)
    {
        if (source.Length != positions.Length) positions = new Vector3[source.Length];
        Array.Copy(source, positions, source.Length);
    }

    /// <summary>Width in metres at fraction <paramref name="t"/> (0..1) along the line.</summary>
    public float WidthAt(float t) => (StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f)) * WidthMultiplier;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    public override Bounds Bounds
    {
        get
        {
            if (positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(WorldPosition(0), Vector3.Zero);
            for (int i = 1; i < positions.Length; i++) b.Encapsulate(WorldPosition(i));
            return b;
        }
    }
}
