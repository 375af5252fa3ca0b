/*
 * Drives the UI event system with a scripted pointer and checks what is hit, which handlers are
 * called and how buttons look in each state. Each test calls Start, builds canvases and elements,
 * steps the host so that they are laid out, then changes the FakePointer and steps again. Results
 * are read from a list filled by listeners, from EventSystem.RaycastTop or from the button's
 * state. Start replaces the static PointerInput.Current, and the test owns the returned host and
 * disposes it.
 */
using Quorvel.Engine.Input;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class EventSystemTests
{
    // 1280 × 720 screen, constant pixel size: canvas units are pixels, the canvas centre is (640, 360).
    static (TestHost Host, FakePointer Pointer) Start()
    {
        var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer();
        PointerInput.Current = pointer;
        EventSystem.EnsureExists();
        return (host, pointer);
    }

    /// <summary>
    /// pos is an offset from the canvas centre with y pointing up, so (0, 60) lands at screen y
    /// 420. The Image gives rays something to hit and serves as the button's TargetGraphic, which
    /// the colour and sprite tests rely on.
    /// </summary>
    static Button MakeButton(Component parent, string name, Vector2 pos, List<string>? log = null)
    {
        var rt = UiKit.Element(parent, name, new Vector2(100, 40), pos);
        rt.With<Image>();
        var b = rt.With<Button>();
        if (log != null) b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void Topmost_canvas_wins_then_the_last_drawn_graphic_and_non_targets_let_rays_through()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var log = new List<string>();
            var high = UiKit.Canvas(order: 10, name: "High");
            var low = UiKit.Canvas(order: 5, name: "Low");
            MakeButton(low, "Under", Vector2.Zero, log);
            MakeButton(high, "Over", Vector2.Zero, log);
            var label = UiKit.Element(high, "Label", new Vector2(300, 300)).With<Image>();
            // The label covers the centre and is created last on the top canvas, so it would take
            // the hit if it remained a target.
            label.RaycastTarget = false;
            host.Step();
            Assert.Equal("Over", EventSystem.RaycastTop(new Vector2(640, 360))!.Name);
            pointer.Click(host.Host, new Vector2(640, 360));
            Assert.Equal(["Over"], log);
            // This point lies outside the label and both buttons, and a canvas by itself is not a
            // hit.
            Assert.Null(EventSystem.RaycastTop(new Vector2(100, 100)));
        }
    }

    [Fact]
    public void Equal_sort_orders_keep_creation_order()
    {
        var (host, _) = Start();
        using (host)
        {
            var first = UiKit.Canvas(order: 1, name: "First");
            var second = UiKit.Canvas(order: 1, name: "Second");
            var third = UiKit.Canvas(order: 0, name: "Third");
            host.Step();
            // Third comes first because its order is lower, although it was created last. The tie
            // between the other two is settled by creation.
            Assert.Equal([third, first, second], Quorvel.Engine.UI.Internal.UiState.Frame.SortedRoots);
            UiKit.Element(first, "A", new Vector2(50, 50)).With<Image>();
            UiKit.Element(second, "B", new Vector2(50, 50)).With<Image>();
            host.Step();
            // Later in the sorted list means drawn on top, so the second of two equal canvases
            // receives the hit.
            Assert.Equal("B", EventSystem.RaycastTop(new Vector2(640, 360))!.Name);
        }
    }

    [Fact]
    public void Masks_clip_hits_and_canvas_groups_can_stop_rays_or_interaction()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var log = new List<string>();
            var canvas = UiKit.Canvas();
            var viewport = UiKit.Element(canvas, "Viewport", new Vector2(100, 100));
            viewport.With<RectMask>();
            var inside = MakeButton(viewport, "Clipped", new Vector2(0, 60), log); // spans y 400–440, the mask ends at 410
            host.Step();
            // y 405 lies inside both the button and the mask; 430 is on the button but beyond the
            // mask's edge.
            Assert.NotNull(EventSystem.RaycastTop(new Vector2(640, 405)));
            Assert.Null(EventSystem.RaycastTop(new Vector2(640, 430)));

            var group = viewport.With<CanvasGroup>();
            group.BlocksRaycasts = false;
            host.Step();
            Assert.Null(EventSystem.RaycastTop(new Vector2(640, 405)));

            // Switched back on first, so that Interactable alone explains the missing click.
            group.BlocksRaycasts = true;
            group.Interactable = false;
            pointer.Click(host.Host, new Vector2(640, 405));
            Assert.Empty(log);
            Assert.Equal(SelectionState.Disabled, inside.CurrentSelectionState);
            // The same click at the same point now works, which shows that the group setting was
            // the only obstacle.
            group.Interactable = true;
            pointer.Click(host.Host, new Vector2(640, 405));
            Assert.Equal(["Clipped"], log);
        }
    }

    [Fact]
    public void Rotated_graphics_are_hit_by_their_rotated_shape()
    {
        var (host, _) = Start();
        using (host)
        {
            var bar = UiKit.Element(UiKit.Canvas(), "Bar", new Vector2(200, 20));
            bar.With<Image>();
            // Turned upright, the 200 × 20 bar covers x 630–650 and y 260–460. The point (640,
            // 450) is only on the rotated shape, while (730, 360) is only on the unrotated one.
            bar.LocalRotationZ = 90f;
            host.Step();
            Assert.NotNull(EventSystem.RaycastTop(new Vector2(640, 450)));
            Assert.Null(EventSystem.RaycastTop(new Vector2(730, 360)));
        }
    }

    /// <summary>
    /// Writes each pointer callback as a short word, with the distance for drags and scrolls, so
    /// that one list comparison checks both order and amounts.
    /// </summary>
    sealed class Recorder : Quorvel.Engine.Scenes.Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
        IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnScroll(PointerEventData e) => Log.Add($"scroll {e.ScrollDelta.Y}");
    }

    [Fact]
    public void Pointer_events_arrive_in_order_and_a_drag_cancels_the_click()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var panel = UiKit.Element(UiKit.Canvas(), "Panel", new Vector2(400, 400));
            var rec = panel.SceneObject.AddComponent<Recorder>();
            var child = UiKit.Element(panel, "Child", new Vector2(50, 50));
            child.With<Image>(); // hits land on the child; the handler sits on its parent
            host.Step();
            // Moves the pointer in before pressing, so "enter" is logged ahead of the click's own
            // events.
            pointer.MousePosition = new Vector2(640, 360);
            host.Step();
            pointer.Click(host.Host, new Vector2(640, 360));
            pointer.ScrollDelta = new Vector2(0, 2);
            host.Step();
            pointer.Frame();
            Assert.Equal(["enter", "down", "up", "click", "scroll 2"], rec.Log);

            // The pointer still rests on the child, so the second sequence starts with "down" and
            // has no new "enter".
            rec.Log.Clear();
            pointer.PrimaryDown = pointer.PrimaryHeld = true;
            host.Step();
            pointer.Frame();
            // Twelve pixels are enough to start a drag, and the same frame reports both "begin"
            // and "drag 12". The child spans x 615–665, so the pointer is still over it.
            pointer.MousePosition = new Vector2(652, 360);
            host.Step();
            // The panel has no graphic, so leaving the child leaves nothing to hit and "exit"
            // arrives. The drag still reports its 48 pixels, from 652 to 700.
            pointer.MousePosition = new Vector2(700, 360); // off the child: still the same drag
            host.Step();
            pointer.PrimaryHeld = false;
            pointer.PrimaryUp = true;
            host.Step();
            pointer.Frame();
            // No "click" follows "up", although the press began on the same handler: the drag has
            // used it up.
            Assert.Equal(["down", "begin", "drag 12", "exit", "drag 48", "up", "end"], rec.Log);
        }
    }

    [Fact]
    public void Touches_press_and_release_like_the_mouse()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var log = new List<string>();
            MakeButton(UiKit.Canvas(), "Tap", Vector2.Zero, log);
            // With no mouse present, the tap can only come from the touches.
            pointer.MousePresent = false;
            host.Step();
            pointer.Touches.Add(new PointerTouch(7, new Vector2(640, 360), TouchPhase.Began));
            host.Step();
            pointer.Frame();
            // The same id, 7, ties the release to its press. One pixel of movement must still
            // count as a tap and not as a drag.
            pointer.Touches.Add(new PointerTouch(7, new Vector2(641, 360), TouchPhase.Ended));
            host.Step();
            Assert.Equal(["Tap"], log);
        }
    }

    [Fact]
    public void Navigation_moves_between_buttons_by_position_and_submit_clicks_the_selected_one()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var log = new List<string>();
            var canvas = UiKit.Canvas();
            var top = MakeButton(canvas, "Top", new Vector2(0, 100), log);
            var middle = MakeButton(canvas, "Middle", new Vector2(0, 0), log);
            MakeButton(canvas, "Bottom", new Vector2(0, -100), log);
            // Set 10 units higher than Middle, so moving right has to accept a neighbour that is
            // not exactly level.
            var right = MakeButton(canvas, "Right", new Vector2(200, 10), log);
            var es = EventSystem.Current!;
            es.FirstSelectedObject = top.SceneObject;
            host.Step();

            var seen = new List<string>();
            // Nothing is selected at first, so the first press only selects Top, whatever its
            // direction. The other five move: down to Middle, down to Bottom, up to Middle, right
            // to Right, left to Middle.
            foreach (var dir in new[] { new Vector2(0, -1), new Vector2(0, -1), new Vector2(0, -1), new Vector2(0, 1), new Vector2(1, 0), new Vector2(-1, 0) })
            {
                pointer.Press(host.Host, p => { p.MoveDirection = dir; return true; });
                seen.Add(es.CurrentSelectedObject!.Name);
            }
            Assert.Equal(["Top", "Middle", "Bottom", "Middle", "Right", "Middle"], seen);
            Assert.Equal(SelectionState.Selected, middle.CurrentSelectionState);

            // No pointer position is involved: submit acts on the current selection, which the
            // loop left at Middle.
            pointer.Press(host.Host, p => p.SubmitPressed = true);
            Assert.Equal(["Middle"], log);

            right.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = top };
            Assert.Same(top, right.FindSelectableOnDown());
            // In explicit mode a direction without a link gives null; there is no fallback to a
            // search by position.
            Assert.Null(right.FindSelectableOnUp());

            es.SetSelectedGameObject(null);
            Assert.Equal(SelectionState.Normal, middle.CurrentSelectionState);
        }
    }

    [Fact]
    public void Colour_tint_fades_to_each_state_times_the_multiplier()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var button = MakeButton(UiKit.Canvas(), "B", Vector2.Zero);
            var colors = ColorBlock.Default;
            // Highlight works out at 0.5 × 2 = 1 for red, green and blue, while alpha is 1 × 2 =
            // 2.
            colors.HighlightedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            colors.ColorMultiplier = 2f;
            colors.FadeDuration = 0.1f;
            button.Colors = colors;
            // Lets the button settle in its normal colour, so the fade below starts from a known
            // value of 2.
            host.Step();
            var image = (Image)button.TargetGraphic!;
            pointer.MousePosition = new Vector2(640, 360);
            host.Backend.FrameDelta = 0.05;
            host.Step(); // hover starts the fade; layout advances it by one 0.05 s frame
            Assert.Equal(1.5f, image.TintColor.r, 3); // half way from 2 (normal × 2) to 1
            // Two more frames bring the fade to 0.15 s, past its 0.1 s, so it must stop exactly on
            // the target. The alpha of 2 shows that the tint is not limited to 1.
            host.Step(2);
            Assert.Equal(new Color(1f, 1f, 1f, 2f), image.TintColor);

            button.Interactable = false;
            // 0.25 s is more than the fade needs, so the disabled colour has been reached in full.
            host.Step(5);
            Assert.Equal(colors.DisabledColor.a * 2f, image.TintColor.a, 3);
        }
    }

    [Fact]
    public void Only_the_first_enabled_event_system_dispatches_and_toggling_reorders()
    {
        var (host, _) = Start();
        using (host)
        {
            var first = EventSystem.Current!;
            var second = new Quorvel.Engine.Scenes.SceneObject("Second").AddComponent<EventSystem>();
            // A system that arrives later waits behind the one already enabled.
            Assert.Same(first, EventSystem.Current);
            first.Enabled = false;
            Assert.Same(second, EventSystem.Current);
            first.Enabled = true;
            // Enabling again puts the first system at the end of the queue, so it does not take
            // back its place.
            Assert.Same(second, EventSystem.Current);
            Assert.Equal(2, EventSystem.All.Count);
        }
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_falls_back_to_the_image_own()
    {
        var (host, pointer) = Start();
        using (host)
        {
            var button = MakeButton(UiKit.Canvas(), "B", Vector2.Zero);
            var image = (Image)button.TargetGraphic!;
            var normal = Quorvel.Engine.Rendering.Sprite.Create(new Quorvel.Engine.Rendering.Texture2D(4, 4));
            var hover = Quorvel.Engine.Rendering.Sprite.Create(new Quorvel.Engine.Rendering.Texture2D(4, 4));
            // The image's own sprite is the one shown for states that have no sprite in
            // SpriteState.
            image.Sprite = normal;
            button.Transition = Transition.SpriteSwap;
            button.SpriteState = new SpriteState { HighlightedSprite = hover };
            host.Step();
            pointer.MousePosition = new Vector2(640, 360);
            host.Step();
            Assert.Same(hover, image.Sprite);
            // The pointer is still over the button, so this checks that pressed outranks
            // highlighted: the hover sprite must give way even though no pressed sprite replaces
            // it.
            pointer.Press(host.Host, p => { p.PrimaryDown = p.PrimaryHeld = true; return true; });
            Assert.Same(normal, image.Sprite); // no pressed sprite given
            Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        }
    }
}
