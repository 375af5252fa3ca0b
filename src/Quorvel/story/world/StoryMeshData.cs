using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Story.World;

/// <summary>One generated mesh as plain arrays; texture coordinates and colours only where the piece has them.</summary>
public sealed record StoryMeshData(Vector3[] Vertices, int[] Triangles, Vector2[]? Uv = null, Color[]? Colors = null);
