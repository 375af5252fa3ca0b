using System.Numerics;

namespace Quorvel.Vehicle.Damage;

/// <summary>A hit waiting for the next physics step: point and inward direction in car space, world point, speed change (m/s).</summary>
public readonly record struct Impact(Vector3 local, Vector3 inward, Vector3 worldPoint, float deltaV);
