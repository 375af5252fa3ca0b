using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A sprite placed in the world, tinted by <see cref="Color"/> and sized by its pixels per unit. The scene renderer
/// draws only mesh renderers, so switching it off (<see cref="Scenes.Component.Enabled"/>) is what callers rely on.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public override RendererKind Kind => RendererKind.Sprite;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite's pixels.</summary>
    public Color Color { get; set; } = new(1, 1, 1, 1);

    /// <summary>The sprite's rect in world units about its pivot, through the object's world matrix.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null) return new Bounds(Transform.Position, Vector3.Zero);
            var size = Sprite.Rect.Size / Sprite.PixelsPerUnit;
            var min = -Sprite.Pivot * size;
            var m = Transform.LocalToWorldMatrix;
            var world = new Bounds(Vector3.Transform(new Vector3(min, 0f), m), Vector3.Zero);
            for (int i = 1; i < 4; i++)
            {
                var corner = min + new Vector2((i & 1) == 0 ? 0f : size.X, (i & 2) == 0 ? 0f : size.Y);
                world.Encapsulate(Vector3.Transform(new Vector3(corner, 0f), m));
            }
            return world;
        }
    }
}
