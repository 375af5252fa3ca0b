using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The point and spot lights a camera hands to its objects: those within fade distance plus range, nearest the
/// camera first, at most a fixed number. Near lamps must not drop out because far ones were made earlier.
/// </summary>
public sealed class LightCandidates(int capacity)
{
    readonly Light[] lights = new Light[capacity];
    readonly float[] sqrDistances = new float[capacity];

    public int Capacity => lights.Length;

    /// <summary>How many lights the last <see cref="Choose"/> kept.</summary>
    public int Count { get; private set; }

    /// <summary>The kept light at <paramref name="i"/>, nearest first.</summary>
    public Light this[int i] => lights[i];

    /// <summary>Keeps the nearest active point and spot lights that reach the camera; directional lights are skipped.</summary>
    public void Choose(IReadOnlyList<Light> all, Vector3 cameraPosition)
    {
        int n = 0;
        for (int li = 0; li < all.Count; li++)
        {
            var l = all[li];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(l.Transform.Position, cameraPosition);
            float reach = l.FadeDistance + l.Range;
            if (d > reach * reach) continue;
            if (n == lights.Length && d >= sqrDistances[n - 1]) continue;
            int at = n < lights.Length ? n++ : n - 1;
            while (at > 0 && sqrDistances[at - 1] > d)
            {
                lights[at] = lights[at - 1];
                sqrDistances[at] = sqrDistances[at - 1];
                at--;
            }
            lights[at] = l;
            sqrDistances[at] = d;
        }
        Count = n;
        Array.Clear(lights, n, lights.Length - n);
    }
}
