using System.Numerics;

namespace Quorvel.Engine.Effects;

/// <summary>
/// Ray cast against the static world for particle collision: from <paramref name="origin"/> along the unit
/// <paramref name="direction"/> up to <paramref name="distance"/> metres, on layers in <paramref name="layerMask"/>.
/// </summary>
public delegate bool ParticleWorldRaycast(Vector3 origin, Vector3 direction, float distance, int layerMask, out Vector3 point, out Vector3 normal);
