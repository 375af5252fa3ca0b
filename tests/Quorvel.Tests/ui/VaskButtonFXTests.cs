/*
 * Checks frame by frame how VaskButtonFX eases a button's hover, selection and press. xUnit makes
 * a new instance per test, so the constructor gives each one its own game, canvas, button and
 * effect, and Dispose ends that game. Tests call the pointer handlers directly or move the
 * headless mouse, step the game, then read the effect's values and the graphics it drives.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;

namespace Quorvel.Tests.Ui;

/// <summary>Button effects on the fixed 60 Hz clock, on a canvas the theme applier leaves alone.</summary>
public sealed class VaskButtonFXTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly Canvas canvas;
    readonly Button button;
    readonly VaskButtonFX fx;

    /// <summary>
    /// The skip marker is on the canvas before the button exists and before a frame runs, so the
    /// applier has no chance to style the button. The closing step gives the effect a frame before
    /// a test reads it.
    /// </summary>
    public VaskButtonFXTests()
    {
        canvas = StockUi.Canvas("Screen");
        canvas.SceneObject.AddComponent<VaskUISkip>();
        button = StockUi.Button(canvas.Transform, "Play", "Options", Vector2.Zero, new Vector2(300, 80));
        fx = button.SceneObject.AddComponent<VaskButtonFX>();
        game.Step();
    }

    public void Dispose() => game.Dispose();

    HeadlessBackend Backend => (HeadlessBackend)game.Host.Backend;

    /// <summary>
    /// Makes a new event object at each read, and needs a current event system by then.
    /// </summary>
    PointerEventData Data => new(EventSystem.Current!);

    [Fact]
    public void Hovering_past_0_11_s_shows_the_full_highlight_and_keeps_it_after_settling()
    {
        fx.OnPointerEnter(Data);
        // Six frames of 1/60 s make 0.1 s, short of 0.11; the seventh brings about 0.117 s, where
        // k must be exactly 1 rather than past it.
        game.Step(6);
        Assert.True(fx.k < 1f);
        game.Step(1);
        Assert.Equal(1f, fx.k);
        game.Step(1);
        Assert.True(fx.Idle);

        // Another second of frames must leave the idle effect neither drifting nor switched off.
        game.Step(60);
        Assert.True(fx.Enabled);
        Assert.True(fx.hovered);
        Assert.Equal(1f, fx.k);
        Assert.Equal(0.045f, fx.hover!.Color.a, 5);
        Assert.Equal(VaskUI.LineStrong, fx.border!.Color);
        Assert.Equal(1f, fx.barImg!.Transform.LocalScale.Y);
        Assert.Equal(VaskUI.Mix(fx.labelBase, VaskUI.Text, 0.6f), fx.label!.Color);
    }

    [Fact]
    public void A_selected_control_that_is_not_interactable_keeps_its_tint_and_ignores_hover()
    {
        button.Interactable = false;
        VaskUI.SetSelected(button, true);
        fx.OnPointerEnter(Data);
        // A third of a second is far longer than a hover needs, so k at 0 means the hover was
        // ignored, not that it is still on its way.
        game.Step(20);

        Assert.Equal(0f, fx.k);
        Assert.Equal(1f, fx.s);
        var fill = fx.hover!.Color;
        Assert.Equal(VaskUI.Accent.r, fill.r, 5);
        Assert.Equal(VaskUI.Accent.g, fill.g, 5);
        Assert.Equal(VaskUI.Accent.b, fill.b, 5);
        Assert.Equal(0.16f, fill.a, 5);
        Assert.Equal(0.85f, fx.border!.Color.a, 5);
        Assert.Equal(VaskUI.Accent, fx.barImg!.Color);
        Assert.Equal(1f, fx.barImg.Transform.LocalScale.Y);
    }

    [Fact]
    public void Pressing_shrinks_by_two_percent_at_fourteen_per_second()
    {
        fx.OnPointerDown(Data);
        // One frame adds 14/60, about 0.233, to press, so the scale is 1 − 0.02 × 0.233, about
        // 0.9953.
        game.Step();
        Assert.Equal(14f / 60f, fx.press, 5);
        Assert.Equal(1f - 0.02f * 14f / 60f, button.Transform.LocalScale.X, 5);
        // Five frames would add up to 1.17, so the exact 0.98 also shows that press stops at 1.
        game.Step(4);
        Assert.Equal(new Vector3(0.98f), button.Transform.LocalScale);

        fx.OnPointerUp(Data);
        game.Step();
        Assert.Equal(1f - 14f / 60f, fx.press, 5);
        game.Step(4);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_mouse_click_leaves_no_focus_but_keyboard_navigation_does()
    {
        // Move, press and release each get a frame of their own, so the pointer is over the button
        // before it goes down.
        Backend.Input.MoveMouseTo(button.RectTransform.ScreenPosition);
        game.Step();
        Backend.Input.Press(KeyCode.Mouse0);
        game.Step();
        Assert.Same(button.SceneObject, EventSystem.Current!.CurrentSelectedObject);
        Assert.True(fx.hovered);
        Assert.False(fx.focused);
        Backend.Input.Release(KeyCode.Mouse0);
        game.Step();
        Assert.False(fx.focused);

        game.Step();
        // The button was selected by the click, so clearing the selection first makes the next
        // call a real change of selection, this time with no mouse press behind it.
        EventSystem.Current.SetSelectedGameObject(null);
        EventSystem.Current.SetSelectedGameObject(button.SceneObject);
        Assert.True(fx.focused);
        fx.OnDeselect(Data);
        Assert.False(fx.focused);
    }

    [Fact]
    public void Deactivating_while_hovered_resets_at_once_and_comes_back_at_rest()
    {
        fx.OnPointerEnter(Data);
        fx.OnPointerDown(Data);
        game.Step(10);
        // No frame runs between this call and the checks, so the reset has to happen during
        // deactivation itself.
        button.SceneObject.SetActive(false);

        Assert.False(fx.hovered);
        Assert.False(fx.pressed);
        Assert.Equal(0f, fx.k);
        Assert.Equal(0f, fx.hover!.Color.a);
        Assert.Equal(VaskUI.Line, fx.border!.Color);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // The pointer never left, yet k stays 0, because the hovered flag was cleared along with
        // the visuals.
        button.SceneObject.SetActive(true);
        game.Step(2);
        Assert.Equal(0f, fx.k);
        Assert.Equal(0f, fx.barImg!.Transform.LocalScale.Y);
    }

    [Fact]
    public void Build_makes_the_three_children_once_beneath_the_content_and_reuses_an_existing_border()
    {
        fx.Build();
        Assert.Equal(["FX Fill", "FX Border", "FX Bar", "Text"], Children(button.Transform));

        var other = StockUi.Button(canvas.Transform, "Other", "Other", new Vector2(0, 200), new Vector2(300, 40));
        // A border made beforehand must be adopted as the same object: it keeps its null sprite
        // and ends up second, between the fill and the bar.
        var kept = VaskUI.AddImage(other.Transform, "FX Border", null, VaskUI.Hot);
        var otherFx = other.SceneObject.AddComponent<VaskButtonFX>();
        otherFx.Build();

        Assert.Same(kept, otherFx.border);
        Assert.Null(kept.Sprite);
        Assert.False(kept.RaycastTarget);
        Assert.Equal(["FX Fill", "FX Border", "FX Bar", "Text"], Children(other.Transform));
        // Bar inset: 0.22 × 40 = 8.8, inside [5, 14].
        Assert.Equal(new Vector2(0f, 8.8f), otherFx.barImg!.RectTransform.OffsetMin);
        Assert.Equal(new Vector2(3f, -8.8f), otherFx.barImg.RectTransform.OffsetMax);
    }

    [Fact]
    public void At_rest_the_effect_idles_but_stays_enabled_for_events()
    {
        game.Step(2);
        Assert.True(fx.Idle);
        Assert.True(fx.IsActiveAndEnabled);

        // Entering must end the idle state at once, before a frame runs. The ten frames each way,
        // about 0.167 s, then outlast the 0.11 s ease.
        fx.OnPointerEnter(Data);
        Assert.False(fx.Idle);
        game.Step(10);
        fx.OnPointerExit(Data);
        game.Step(10);
        Assert.True(fx.Idle);
        Assert.Equal(0f, fx.k);
    }

    static string[] Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.Name).ToArray();
}
