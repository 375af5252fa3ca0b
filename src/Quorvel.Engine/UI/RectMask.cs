using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>Clips everything below to this element's rectangle, for drawing and pointer hits; edges may fade.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask : Component
{
    /// <summary>Width in canvas units over which the clip edge fades out, horizontally and vertically.</summary>
    public Vector2 Softness { get; set; }

    /// <summary>Extra room inside the rect edges (left, bottom, right, top), canvas units.</summary>
    public Vector4 Padding { get; set; }
}
