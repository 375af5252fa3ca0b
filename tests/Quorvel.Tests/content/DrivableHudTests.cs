/*
 * Checks the HUD of the drivable scenes by turning what is drawn into named pixel boxes and
 * comparing them. A loader starts a scene at a given screen size, then the box helpers measure
 * panels and texts, and one collector gathers them for the overlap check. The tests look for a
 * single speed readout, for layouts that fit several screen shapes, for a stack that moves with
 * the frame rate counter, and for a warning flash that avoids the countdown. Settings are changed
 * on the running game, so a step must follow before boxes are measured.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Core.Mobile;
using Quorvel.Core.Settings;
using Quorvel.Racing.Chase;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Content;

/// <summary>What a player reads on the drivable scenes: one readout per value, nothing drawn over another.</summary>
public class DrivableHudTests
{
    /// <summary>A named screen box in pixels.</summary>
    public readonly record struct Box(string Name, float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 10
        /// beside 10 to 20 passes.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public override string ToString() => $"{Name} [{X0:0},{Y0:0}..{X1:0},{Y1:0}]";
    }

    public record Screen(int Width, int Height);

    /// <summary>
    /// The screen size is set before the scene loads, so the HUD is first laid out at that size.
    /// With frames at 0 the scene has not been stepped when the game is returned. The caller
    /// disposes of it.
    /// </summary>
    static TestGame Load(string scene, int width = 1280, int height = 720, int frames = 30)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        var backend = (HeadlessBackend)game.Host.Backend;
        backend.ScreenWidth = width;
        backend.ScreenHeight = height;
        SceneManager.LoadScene(scene);
        game.Step(frames);
        return game;
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal, so they are enough for the box. Min and max keep X0 &lt;= X1
    /// and Y0 &lt;= Y1, which the overlap test relies on.
    /// </summary>
    static Box BoxOf(string name, RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Box(name, x0, y0, x1, y1);
    }

    /// <summary>A centred text's box: its rect cut down to the text it holds.</summary>
    static Box CentredTextBox(string name, SdfText text)
    {
        // The rect supplies only the centre; the size comes from the text. A preferred width of
        // 200 at a canvas scale of 1.5 gives a half width of 150 pixels, so the box runs from cx -
        // 150 to cx + 150. Text aligned to a side would be measured in the wrong place.
        var box = BoxOf(name, text.RectTransform);
        float scale = text.RectTransform.Canvas!.RootCanvas.ScaleFactor;
        float w = text.GetPreferredSize(0) * scale / 2f, h = text.GetPreferredSize(1) * scale / 2f;
        float cx = (box.X0 + box.X1) / 2f, cy = (box.Y0 + box.Y1) / 2f;
        return new Box(name, cx - w, cy - h, cx + w, cy + h);
    }

    /// <summary>Shown speed texts: the cars' own "87 km/h" lines and the speedometer's digits.</summary>
    static IEnumerable<SdfText> SpeedReadouts() =>
        EngineObject.FindObjectsByType<SdfText>().Where(t => t.SceneObject.ActiveInHierarchy && t.Enabled &&
            (t.Text.EndsWith(" km/h") || t.Text == SpeedometerHUD.Padded(0) && t.GetComponentInParent<SpeedometerHUD>() != null));

    /// <summary>Every HUD box of the scene as it stands: the car's texts, the race panels and texts, the chase HUD and the pad.</summary>
    static List<Box> HudBoxes()
    {
        // A part the scene lacks adds no box and raises no error. Tests therefore assert the names
        // they expect, or a missing panel would pass the overlap check unnoticed.
        var boxes = new List<Box>();
        foreach (var car in EngineObject.FindObjectsByType<TarvolenCarController>())
        {
            // The car's own speed text counts only while active, so it drops out of the list once
            // the speedometer has replaced it.
            if (car.carSpeedText is { } speed && speed.SceneObject.ActiveInHierarchy) boxes.Add(BoxOf("speed", speed.RectTransform));
            if (car.GetComponent<CarNitro>()?.nitroText?.GetComponent<RectTransform>() is { } nitro) boxes.Add(BoxOf("nitro", nitro));
        }
        foreach (var board in EngineObject.FindObjectsByType<RaceLeaderboard>())
            foreach (var rect in board.SceneObject.GetComponentsInChildren<RectTransform>())
                if (rect.Name == "Panel") boxes.Add(BoxOf("leaderboard", rect));
        if (SceneSearch.FindByName("AutoStatsText", NameMatch.Exact, includeInactive: false)?.GetComponent<SdfText>() is { } status)
            boxes.Add(BoxOf("status", status.RectTransform));
        // Inactive panels are included, so a chase panel that is hidden at this moment must keep
        // its place clear as well.
        if (EngineObject.FindFirstObjectByType<ChaseMode>() is { Hud: { } hud })
            foreach (var rect in hud.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
                if (rect.Name == "Panel") boxes.Add(BoxOf("chase panel", rect));
        foreach (var speedometer in EngineObject.FindObjectsByType<SpeedometerHUD>())
            foreach (var rect in speedometer.SceneObject.GetComponentsInChildren<RectTransform>())
                if (rect.Name == "Telemetry") boxes.Add(BoxOf("speedometer", rect));
        foreach (var map in EngineObject.FindObjectsByType<MinimapHUD>())
            if (map.PanelRect is { } panel && panel.SceneObject.ActiveInHierarchy) boxes.Add(BoxOf("minimap", panel));
        var pad = MobileTouchControls.instance;
        // Pads are added without looking at whether they are active.
        if (pad != null)
            foreach (var p in pad.pads) boxes.Add(BoxOf("pad " + p.rect.Name, p.rect));
        if (SettingsConfig.Current?.fps is { showFps: true } fps)
        {
            // The counter's box runs down from the top; the canvas boxes run up from the bottom.
            float height = CanvasScreen.Height;
            // Flips the vertical axis: on a 720 pixel screen a counter from y 10 to 40 becomes 680
            // to 710. Bottom and top swap roles, so yMax gives Y0.
            var box = FPSDisplay.Placement(fps, CanvasScreen.Width, height).Box;
            boxes.Add(new Box("fps", box.x, height - box.yMax, box.xMax, height - box.y));
        }
        return boxes;
    }

    static void AssertNoOverlap(List<Box> boxes)
    {
        // Starting j after i compares each pair once and never a box with itself; four boxes make
        // six comparisons.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
    }

    [Theory]
    [InlineData("CreativeMode")]
    [InlineData("CreativeMode2")]
    [InlineData("Map3")]
    [InlineData("MapBlackglassBasin")]
    public void Each_scene_draws_one_speed_readout_for_the_driven_car(string scene)
    {
        // Runs 120 frames instead of the default 30, because the checks below need the speedometer
        // to be ready.
        using var game = Load(scene, frames: 120);
        // Counts the cars' text lines and the speedometer digits together, so two readouts showing
        // at once fail here.
        var readout = Assert.Single(SpeedReadouts());
        var driven = Assert.Single(EngineObject.FindObjectsByType<TarvolenCarController>(), c => c.SceneObject.ActiveInHierarchy);
        // Once its speedometer is ready the car's own text is off and the speedometer reads this car.
        var speedometer = Assert.Single(EngineObject.FindObjectsByType<SpeedometerHUD>());
        Assert.True(speedometer.Ready);
        Assert.Same(driven, speedometer.controller);
        Assert.Same(speedometer, readout.GetComponentInParent<SpeedometerHUD>());
        Assert.False(driven.carSpeedText!.SceneObject.ActiveSelf);
        var nitro = EngineObject.FindObjectsByType<SdfText>().Where(t => t.SceneObject.ActiveInHierarchy && t.Name == "Nitro Text");
        Assert.Single(nitro);
    }

    /// <summary>
    /// Crosses four scenes with three screen shapes, giving 12 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "CreativeMode", "Map3", "MapBruma", "MapBlackglassBasin" })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScreens))]
    public void Hud_boxes_do_not_overlap(string scene, int width, int height)
    {
        using var game = Load(scene, width, height);
        SettingsConfig.Current!.fps.showFps = true;
        SettingsConfig.Current.fps.position = SettingsConfig.FPSPosition.TopLeft;
        // The counter was switched on after loading, so one step lets the HUD react before it is
        // measured.
        game.Step();
        var boxes = HudBoxes();
        Assert.Contains(boxes, b => b.Name == "fps");
        Assert.Contains(boxes, b => b.Name == "speedometer");
        Assert.DoesNotContain(boxes, b => b.Name == "speed"); // the speedometer took over
        Assert.Contains(boxes, b => b.Name == "nitro");
        Assert.Contains(boxes, b => b.Name.StartsWith("pad "));
        // Only these scenes are required to show a leaderboard and a minimap.
        if (scene.StartsWith("Map3") || scene == "MapBruma")
        {
            Assert.Contains(boxes, b => b.Name == "leaderboard");
            Assert.Contains(boxes, b => b.Name == "minimap");
        }
        if (scene == ChaseMapScene.Name) Assert.Contains(boxes, b => b.Name == "chase panel");
        // A box pushed off the screen might overlap nothing, so staying inside is checked
        // separately from the overlaps.
        Assert.All(boxes, b => Assert.True(b.X0 >= 0f && b.Y0 >= 0f && b.X1 <= width && b.Y1 <= height, $"{b} leaves the {width}x{height} screen"));
        AssertNoOverlap(boxes);
    }

    [Theory]
    [InlineData(1280, 720, 10f, 10f)]
    [InlineData(1024, 768, 60f, 40f)]
    [InlineData(2560, 1080, 200f, 120f)]
    [InlineData(1280, 720, 300f, 100f)]
    [InlineData(1024, 768, 0f, 0f)]
    public void The_top_left_stack_follows_the_frame_rate_counter_as_its_setting_changes(int width, int height, float x, float y)
    {
        using var game = Load("Map3", width, height);
        var fps = SettingsConfig.Current!.fps;
        var status = SceneSearch.FindByName("AutoStatsText", NameMatch.Exact, includeInactive: false)!.GetComponent<RectTransform>()!;

        // Starts with the counter off to pin the status text's resting place, then turns it on in
        // the same game, so the stack has to move without a reload.
        fps.showFps = false;
        game.Step();
        Assert.Equal(new Vector2(30f, -30f), status.AnchoredPosition); // back in its own corner
        AssertNoOverlap(HudBoxes());

        fps.showFps = true;
        // The custom position takes its coordinates from customX and customY, set before the
        // single step in which the layout must follow.
        fps.position = SettingsConfig.FPSPosition.Custom;
        (fps.customX, fps.customY) = (x, y);
        game.Step();
        var boxes = HudBoxes();
        Assert.Contains(boxes, b => b.Name == "fps");
        Assert.All(boxes, b => Assert.True(b.X0 >= 0f && b.Y0 >= 0f && b.X1 <= width && b.Y1 <= height, $"{b} leaves the {width}x{height} screen"));
        AssertNoOverlap(boxes);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_grid_test_flash_keeps_clear_of_the_countdown_and_lasts_two_seconds(int width, int height)
    {
        // No frames are stepped here, so the loop sees the flash from its very first frame.
        using var game = Load("Map3", width, height, frames: 0);
        var backend = (HeadlessBackend)game.Host.Backend;
        backend.FrameDelta = 0.5; // slow frames, where capped game time falls behind real time
        SceneObject? indicator = null;
        int shownFrames = 0;
        bool over = false;
        // At 0.5 s a frame, 80 frames cap the wait at 40 s of frame time; the loop ends sooner,
        // once the flash has come and gone.
        for (int frame = 0; frame < 80 && !over; frame++)
        {
            game.Step();
            // Searches again each frame until the indicator exists, then keeps the one found.
            indicator ??= SceneSearch.FindByName(WrongWayOverlay.IndicatorName, NameMatch.Exact, includeInactive: true);
            bool shown = indicator != null && indicator.ActiveInHierarchy;
            // The overlap is measured once, on the first frame the flash shows.
            if (shown && shownFrames == 0)
            {
                var countdown = SceneSearch.FindByName("AutoCountdownText", NameMatch.Exact, includeInactive: true)!.GetComponent<SdfText>()!;
                var warning = CentredTextBox("wrong way", indicator!.GetComponent<SdfText>()!);
                foreach (var digits in new[] { "3", "2", "1", "GO!" })
                {
                    // Each text is written straight into the countdown because its width varies,
                    // so all four can be measured without waiting for the real count.
                    countdown.Text = digits;
                    Assert.False(warning.Overlaps(CentredTextBox(digits, countdown)), $"{warning} covers the countdown's {digits}");
                }
            }
            if (shown) shownFrames++;
            // Needs at least one shown frame first, so the hidden frames before the flash do not
            // end the loop.
            over = !shown && shownFrames > 0;
        }
        // Each frame drawn stays on the screen for one frame time.
        float shownFor = shownFrames * (float)backend.FrameDelta;
        // Four shown frames of 0.5 s make 2 s. A flash that never appeared gives 0 and fails here
        // too.
        Assert.Equal(WrongWayManager.TestFlashSeconds, shownFor, 3);
    }
}
