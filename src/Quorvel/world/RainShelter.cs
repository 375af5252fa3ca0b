using System.Numerics;

namespace Quorvel.World;

/// <summary>A map's roof over the road. No map has a rain cover yet, so there is never an active shelter.</summary>
public sealed class RainShelter
{
    readonly Func<Vector3, float, bool>? covers;

    RainShelter() { }

    /// <summary>A roof given by its covering test (tests stand one up over a car).</summary>
    internal RainShelter(Func<Vector3, float, bool> covers) => this.covers = covers;

    public static RainShelter? Active { get; internal set; }

    /// <summary>Whether the world point lies under the roof, widened by <paramref name="margin"/>.</summary>
    public bool Covers(Vector3 point, float margin) => covers?.Invoke(point, margin) ?? false;

    [Quorvel.Engine.Hosting.StartupRoutine(Quorvel.Engine.Hosting.StartupWave.SubsystemRegistration)]
    internal static void ResetState() => Active = null;
}
