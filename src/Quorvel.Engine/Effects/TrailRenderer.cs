using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>A ribbon behind a moving object: points recorded while emitting, each fading out after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    const int MaxPoints = 256;
    readonly Vector3[] points = new Vector3[MaxPoints];
    readonly float[] times = new float[MaxPoints];
    int first;
    int count;

    public override RendererKind Kind => RendererKind.Trail;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>Metres at the head and at the tail.</summary>
    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; }

    /// <summary>Colours (sRGB) at the head and the tail.</summary>
    public Color StartColor { get; set; } = new(1, 1, 1, 1);

    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>New points are added only while emitting; old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Metres the object moves before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public TrailRenderer() => CastShadows = false;

    public int PositionCount => count;

    /// <summary>Point <paramref name="index"/>, 0 = oldest, world space.</summary>
    public Vector3 GetPosition(int index) => points[(first + index) % MaxPoints];

    /// <summary>Age of point <paramref name="index"/> in seconds.</summary>
    public float GetAge(int index) => Now - times[(first + index) % MaxPoints];

    public void Clear() => count = 0;

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < count; i++) b.Encapsulate(GetPosition(i));
            return b;
        }
    }

    static float Now => Engine.Time.Time.GameTime;

    protected override void LateUpdate()
    {
        float now = Now;
        while (count > 0 && now - times[first] > Time)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        if (count > 0 && Vector3.Distance(GetPosition(count - 1), pos) < MinVertexDistance) return;
        if (count == MaxPoints)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        int slot = (first + count) % MaxPoints;
        points[slot] = pos;
        times[slot] = now;
        count++;
    }
}
