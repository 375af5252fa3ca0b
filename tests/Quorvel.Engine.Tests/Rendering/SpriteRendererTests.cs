/*
 * Checks that a SpriteRenderer joins and leaves the list of drawn renderers with its Enabled flag,
 * and that its bounds follow from sprite size and position. Neither test steps the host, so both
 * must hold at once.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void Switching_a_sprite_renderer_off_takes_it_out_of_the_drawn_renderers_and_back()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var r = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        Assert.Contains(r, RenderingModule.Renderers);

        r.Enabled = false;
        Assert.DoesNotContain(r, RenderingModule.Renderers);
        r.Enabled = true;
        Assert.Contains(r, RenderingModule.Renderers);
    }

    [Fact]
    public void Bounds_are_the_sprite_rect_in_world_units_about_its_pivot()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var r = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        // 200 by 100 pixels at 100 pixels per unit make 2 by 1 units with no depth. The bounds
        // centre on the position, so the pivot lies in the sprite's middle.
        r.Sprite = Sprite.Create(new Texture2D(200, 100), 100f);
        r.Transform.Position = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(1, 2, 3), r.Bounds.Center);
        Assert.Equal(new Vector3(2, 1, 0), r.Bounds.Size);
    }
}
