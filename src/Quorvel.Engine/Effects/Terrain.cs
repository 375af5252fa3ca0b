using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Effects;

/// <summary>
/// A height grid over the x-z plane from the object's position. The game asks the active terrain for ground
/// height; our maps have none, so <see cref="Active"/> is usually null.
/// </summary>
public sealed class Terrain : Component
{
    static readonly List<Terrain> all = new();
    float[] heights = [0f, 0f, 0f, 0f];

    /// <summary>The first enabled terrain, or null.</summary>
    public static Terrain? Active => all.Count > 0 ? all[0] : null;

    /// <summary>Samples per side (at least 2).</summary>
    public int Resolution { get; private set; } = 2;

    /// <summary>Width (x) and length (z) in metres.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Sets a square grid, row by row along +z, each row along +x; heights in metres.</summary>
    public void SetHeights(float[] grid, int resolution)
    {
        if (resolution < 2 || grid.Length != resolution * resolution) throw new ArgumentException("The grid needs resolution² heights, resolution ≥ 2.", nameof(grid));
        heights = (float[])grid.Clone();
        Resolution = resolution;
    }

    /// <summary>Height in metres above the terrain's own y at a world x, z (bilinear, clamped at the edges).</summary>
    public float SampleHeight(Vector3 world)
    {
        var local = world - Transform.Position;
        float fx = Math.Clamp(local.X / Size.X, 0f, 1f) * (Resolution - 1);
        float fz = Math.Clamp(local.Z / Size.Y, 0f, 1f) * (Resolution - 1);
        int x0 = Math.Min((int)fx, Resolution - 2), z0 = Math.Min((int)fz, Resolution - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = heights[z0 * Resolution + x0], h10 = heights[z0 * Resolution + x0 + 1];
        float h01 = heights[(z0 + 1) * Resolution + x0], h11 = heights[(z0 + 1) * Resolution + x0 + 1];
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>Ground height in world y under a point from the active terrain; false when there is none.</summary>
    public static bool TryGroundHeight(Vector3 world, out float y)
    {
        var t = Active;
        y = 0f;
        if (t == null) return false;
        y = t.SampleHeight(world) + t.Transform.Position.Y;
        return true;
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);

    internal static void Reset() => all.Clear();
}
