/*
 * Checks which Selectable is found at a screen point, using a button with a child graphic on the
 * left, a plain image on the right and bare canvas between them.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class SelectableUnderPointerTests
{
    // 1280 × 720, constant pixel size: the canvas centre is (640, 360).
    [Fact]
    public void Only_a_usable_selectable_under_the_point_counts_and_its_child_graphics_lead_to_it()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var canvas = UiKit.Canvas();
        var button = UiKit.Element(canvas, "Button", new Vector2(200, 80), new Vector2(-300, 0));
        button.With<Image>();
        var b = button.With<Button>();
        UiKit.Element(button, "Text", new Vector2(180, 60)).With<Image>();
        UiKit.Element(canvas, "Panel", new Vector2(200, 80), new Vector2(300, 0)).With<Image>();
        host.Step();

        // Both points lie over the child image, which spans 250–430 by 330–390, so the answer must
        // come from its parent.
        Assert.Same(b, SelectableUnderPointer.At(new Vector2(340, 360)));
        Assert.Same(b, SelectableUnderPointer.At(new Vector2(260, 350)));
        // The first point hits an image with no selectable above it, the second hits no graphic.
        Assert.Null(SelectableUnderPointer.At(new Vector2(940, 360)));
        Assert.Null(SelectableUnderPointer.At(new Vector2(640, 360)));

        b.Interactable = false;
        Assert.Null(SelectableUnderPointer.At(new Vector2(340, 360)));
    }
}
