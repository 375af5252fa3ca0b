using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI;

/// <summary>One corner of a UI triangle.</summary>
/// <param name="Position">In the element's space while a mesh is built; screen pixels (y up) in a draw list.</param>
/// <param name="Uv">Texture coordinate (v = 0 at the texture's bottom row).</param>
/// <param name="Color">Vertex colour (multiplies the texture).</param>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);
