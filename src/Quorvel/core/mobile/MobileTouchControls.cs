/*
 * Turns raw touches into the shared driving values, one pass per frame. Awake builds the canvas
 * and its pads; after that Update runs Step, which decides visibility, clears last frame's touch
 * flags, lets ReadTouches and Press set new ones, and then writes steering and pedals to
 * MobileInput or clears them. The pads depend on the reader: they hide once no player car has
 * called MobileInput.Poll for 0.3 s. Only the Safe Area child is switched on and off, not this
 * component's own object, so Step keeps running while the pads are hidden.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Replay;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Core.Mobile;

/// <summary>
/// The on-screen driving pad: shows while a player car reads input, hit-tests touches against its pads, smooths
/// button steering or reads tilt, and writes <see cref="MobileInput"/> once per frame.
/// </summary>
// Runs before every reader so a one-frame pause or tap press is seen in the frame it happens.
[ExecutionOrder(-100)]
public sealed partial class MobileTouchControls : Component
{
    public const string ObjectName = "Mobile Touch Controls";
    const int SpriteSize = 128;
    /// <summary>
    /// Widens the touch circle beyond the drawn pad: the 290-unit gas pad is hit within 290 / 2 ×
    /// 1.18 = 171.1 units of its centre.
    /// </summary>
    const float HitScale = 1.18f;
    const float HeldAlpha = 0.35f;
    const float HeldScale = 0.93f;

    public static MobileTouchControls? instance;
    /// <summary>
    /// Build fills the two sprites only while they are null, so a later instance reuses the
    /// textures already generated.
    /// </summary>
    public static Sprite? circle;
    public static Sprite? arrow;

    public Canvas canvas = null!;
    public RectTransform root = null!;
    public Pad left = null!, right = null!, gas = null!, brake = null!, nitro = null!, drift = null!, pause = null!;
    /// <summary>
    /// Holds the same objects as the named fields above, so a flag that Press sets through the list
    /// is what Step reads as gas.down or left.down.
    /// </summary>
    public readonly List<Pad> pads = new(7);
    /// <summary>
    /// Steering carried from frame to frame: the button ramp continues from this value, and hiding
    /// the pads sets it back to 0.
    /// </summary>
    public float steer;

    /// <summary>Creates the persistent pad once.</summary>
    public static void Ensure()
    {
        if (instance) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<MobileTouchControls>();
    }

    public static Sprite MakeCircle(int size) => TouchSprites.MakeCircle(size);

    public static Sprite MakeArrow(int size) => TouchSprites.MakeArrow(size);

    /// <summary>The tilt steering value of the device as it is held now.</summary>
    public static float Tilt() => TouchSteering.Tilt(Input.Acceleration.Y, Screen.Orientation);

    protected override void Awake()
    {
        instance = this;
        Build();
    }

    protected override void OnDestroy()
    {
        // A copy replaced by a later Awake must not clear the reference to the newer one.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The order matters: Add parents pads to root and needs the sprites, and the colour loop must
    /// come after the idle colours are final.
    /// </summary>
    void Build()
    {
        AddComponent<VaskUISkip>();
        canvas = AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 900;
        var scaler = AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // Matching on height alone makes a canvas unit 1/1080 of the screen height at any width:
        // on a 1440-pixel-high screen the 290-unit gas pad is about 387 pixels across.
        scaler.MatchWidthOrHeight = 1f;

        var rootObj = new SceneObject("Safe Area");
        root = rootObj.AddComponent<RectTransform>();
        rootObj.Transform.SetParent(Transform, false);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.OffsetMin = Vector2.Zero;
        root.OffsetMax = Vector2.Zero;
        // The pads hang from the corners and top edge of this rectangle, so keeping it on the safe
        // area moves them clear of notches without touching their positions.
        rootObj.AddComponent<SafeAreaRect>();

        circle ??= MakeCircle(SpriteSize);
        arrow ??= MakeArrow(SpriteSize);

        // Positions are pad centres measured from the anchor. The arrow sprite points right, so
        // the left pad uses it turned by 180 degrees.
        left = Add("Left", new Vector2(0, 0), new Vector2(175, 185), 250, arrow, 180, null);
        right = Add("Right", new Vector2(0, 0), new Vector2(455, 185), 250, arrow, 0, null);
        gas = Add("Gas", new Vector2(1, 0), new Vector2(-190, 200), 290, circle, 0, "GAS");
        brake = Add("Brake", new Vector2(1, 0), new Vector2(-470, 145), 210, circle, 0, "BRAKE");
        nitro = Add("Nitro", new Vector2(1, 0), new Vector2(-185, 470), 170, circle, 0, "N2O");
        drift = Add("Drift", new Vector2(1, 0), new Vector2(-440, 375), 160, circle, 0, "DRIFT");
        pause = Add("Pause", new Vector2(0.5f, 1), new Vector2(0, -70), 100, circle, 0, "II");
        gas.idle = new Color(0.35f, 1f, 0.55f, 0.38f);
        brake.idle = new Color(1f, 0.35f, 0.35f, 0.38f);
        nitro.idle = new Color(0.35f, 0.75f, 1f, 0.38f);

        // Add only stores an idle colour, white by default; the images are painted here, once gas,
        // brake and nitro have their own.
        foreach (var pad in pads) pad.image.Color = pad.idle;
        rootObj.SetActive(false);
    }

    /// <summary>Builds one pad under the root; only the build calls it.</summary>
    public Pad Add(string name, Vector2 anchor, Vector2 pos, float size, Sprite sprite, float rotation, string? label)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(root.Transform, false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // Press compares the length of a local point with a radius, which works only because the
        // centred pivot puts the local origin in the middle of the pad.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = pos;
        rect.SizeDelta = new Vector2(size, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        // Touches are read straight from Input, so the image needs no UI raycasts.
        image.RaycastTarget = false;
        if (rotation != 0f) rect.LocalRotationZ = rotation;

        if (label != null)
        {
            var labelObj = new SceneObject("Label");
            var labelRect = labelObj.AddComponent<RectTransform>();
            labelObj.Transform.SetParent(obj.Transform, false);
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.OffsetMin = Vector2.Zero;
            labelRect.OffsetMax = Vector2.Zero;
            var text = labelObj.AddComponent<SdfText>();
            text.Text = label;
            text.Font = VaskUI.TmpFont(VaskUI.Weight.Bold);
            text.Alignment = TextAnchor.MiddleCenter;
            text.FontStyle = FontStyles.Bold;
            text.Color = new Color(1f, 1f, 1f, 0.85f);
            // The limits act at both ends: gas 290 gives 58, cut to 54; nitro 170 gives 34; pause
            // 100 gives 20, raised to 26.
            text.FontSize = LabelSize(size);
            text.RaycastTarget = false;
        }

        var pad = new Pad { rect = rect, image = image, idle = new Color(1f, 1f, 1f, 0.3f) };
        pads.Add(pad);
        return pad;
    }

    /// <summary>A pad label's font size: a fifth of the pad, kept between 26 and 54.</summary>
    public static float LabelSize(float padSize) => Math.Clamp(padSize * 0.2f, 26f, 54f);

    protected override void Update() => Step();

    internal void Step()
    {
        bool on = SettingsTouch.Enabled;
        bool visible = on && MobileInput.Driving && !PauseMenu.IsGamePaused && EngineTime.TimeScale > 0f &&
                       !RaceCinematic.IsPlaying && !CareerReplay.IsPlaying;
        // Visibility is applied before touches are read, because Press skips pads that are
        // inactive in the hierarchy.
        if (root.SceneObject.ActiveSelf != visible) root.SceneObject.SetActive(visible);

        for (int i = 0; i < pads.Count; i++)
        {
            // Flags are rebuilt from the current touches each frame, so a lifted finger needs no
            // release handling; wasDown keeps the old state for detecting a new press.
            pads[i].wasDown = pads[i].down;
            pads[i].down = false;
        }

        // Runs with the pads hidden too, so that screens still receive taps; ReadTouches then
        // presses no pad.
        if (on) ReadTouches(visible);

        // Only the change from up to down counts, so a finger resting on the pad does not ask for
        // a pause again each frame.
        if (pause.down && !pause.wasDown) MobileInput.RequestPause();

        int steerMode = SettingsTouch.SteerMode;
        if (visible)
        {
            if (steerMode == 1)
            {
                steer = Tilt();
            }
            else
            {
                // Holding both arrows gives 1 - 1 = 0, so the steering returns to centre.
                float target = (right.down ? 1f : 0f) - (left.down ? 1f : 0f);
                // Holding right from centre reaches full lock in 1 / 3.2 = 0.31 s, and letting go
                // returns it in 1 / 7 = 0.14 s.
                steer = TouchSteering.Step(steer, target, EngineTime.UnscaledDeltaTime);
            }
            MobileInput.Steer = steer;
            MobileInput.Throttle = gas.down ? 1f : 0f;
            MobileInput.Brake = brake.down ? 1f : 0f;
            MobileInput.Handbrake = drift.down ? 1f : 0f;
            MobileInput.Nitro = nitro.down;
        }
        else
        {
            steer = 0f;
            // MobileInput's fields keep their values until written, so without this a pedal held
            // as the pads vanish would still be merged into the car's input.
            MobileInput.Clear();
        }

        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            var c = pad.idle;
            if (pad.down) c.a = MathF.Min(c.a + HeldAlpha, 1f);
            pad.image.Color = c;
            float s = pad.down ? HeldScale : 1f;
            pad.rect.Transform.LocalScale = new Vector3(s, s, s);
        }

        // Tilt mode hides both arrows, which also switches off the steering zone in Press. This
        // comes after the touches are read, so a mode change affects hit-testing from the next
        // frame.
        bool arrows = steerMode != 1;
        if (left.rect.SceneObject.ActiveSelf != arrows) left.rect.SceneObject.SetActive(arrows);
        if (right.rect.SceneObject.ActiveSelf != arrows) right.rect.SceneObject.SetActive(arrows);
    }

    void ReadTouches(bool visible)
    {
        var touches = Input.Touches;
        bool began = false, beganHit = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            // An ended or cancelled touch is still in the list but must not hold its pad down.
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            // Tested in the other phases as well as Began, so a finger can slide from one pad to
            // another without lifting.
            bool hit = visible && Press(touch.Position);
            if (touch.Phase != TouchPhase.Began) continue;
            began = true;
            beganHit |= hit;
        }
        // A tap is a new touch that lands on no pad. If two touches begin in the same frame and
        // one hits a pad, no tap is reported.
        if (began && !beganHit) MobileInput.Tapped();
    }

    /// <summary>Hit-tests one touch (pixels, bottom-left): every pad within 1.18 × its half width, else the steering zone.</summary>
    public bool Press(Vector2 screen)
    {
        bool any = false;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (!pad.rect.SceneObject.ActiveInHierarchy) continue;
            if (!pad.rect.ScreenPointToLocalPoint(screen, out var local)) continue;
            // The held pad's 0.93 scale is in the local mapping, so a held pad's radius shrinks with it.
            if (local.Length() <= pad.rect.Rect.width * 0.5f * HitScale)
            {
                // The loop goes on after a hit, so a touch inside two overlapping circles presses
                // both pads.
                pad.down = true;
                any = true;
            }
        }
        if (any) return true;

        // Catches thumbs that miss the arrows: on a 1920 × 1080 screen the zone is x below 576 and
        // y below 486. Testing the left arrow is enough, because Step switches both together.
        if (left.rect.SceneObject.ActiveInHierarchy && screen.X < 0.3f * Screen.Width && screen.Y < 0.45f * Screen.Height)
        {
            float dl = left.rect.ScreenPointToLocalPoint(screen, out var l) ? l.Length() : float.MaxValue;
            float dr = right.rect.ScreenPointToLocalPoint(screen, out var r) ? r.Length() : float.MaxValue;
            // The nearer arrow wins and a tie goes right; a failed mapping counts as the greatest
            // distance.
            if (dl < dr) left.down = true;
            else right.down = true;
            return true;
        }
        return false;
    }
}
