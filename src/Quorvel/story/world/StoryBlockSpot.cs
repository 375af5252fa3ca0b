using System.Numerics;

namespace Quorvel.Story.World;

/// <summary>A roadside block beside point <paramref name="Index"/>: its foot position, height (m), yaw (degrees) and scale.</summary>
public readonly record struct StoryBlockSpot(int Index, Vector3 Position, float Height, float Yaw, Vector3 Scale);
