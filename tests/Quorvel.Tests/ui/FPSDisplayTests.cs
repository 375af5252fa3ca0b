/*
 * Checks the on-screen frame counter through the labels it hands to the immediate GUI. The display
 * already exists when a game starts, so the tests change its settings, put a rival beside it or
 * replace it, then step and read the label back. Screen size and frame time are fixed in Start,
 * which makes positions and rates exact.
 */
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using FPSPosition = Quorvel.Core.Settings.SettingsConfig.FPSPosition;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Ui;

public class FPSDisplayTests
{
    /// <summary>
    /// The backend is changed after the game has started, so callers must step before they read a
    /// label laid out for this screen.
    /// </summary>
    static TestGame Start(double frameDelta = 0.02)
    {
        var game = TestGame.Start();
        var backend = (HeadlessBackend)game.Host.Backend;
        backend.ScreenWidth = 1920;
        backend.ScreenHeight = 1080;
        backend.FrameDelta = frameDelta;
        return game;
    }

    /// <summary>
    /// The suffix separates the counter from other immediate labels of the frame.
    /// </summary>
    static IEnumerable<GuiLabel> FpsLabels() => ImmediateGui.Labels.Where(l => l.Text.EndsWith(" FPS"));

    public record PlaceRow(FPSPosition Position, float X, float Y, TextAnchor Alignment);

    /// <summary>
    /// The label is 250 by 50 with a margin of 20, so the right-hand X is 1920 - 250 - 20 = 1650
    /// and the lower Y is 1080 - 50 - 20 = 1010. The last row uses an undefined enum value, which
    /// falls back to the top left.
    /// </summary>
    public static TheoryData<PlaceRow> PlaceRows() => new()
    {
        new PlaceRow(FPSPosition.TopLeft, 20, 20, TextAnchor.UpperLeft),
        new PlaceRow(FPSPosition.TopRight, 1650, 20, TextAnchor.UpperRight),
        new PlaceRow(FPSPosition.BottomLeft, 20, 1010, TextAnchor.LowerLeft),
        new PlaceRow(FPSPosition.BottomRight, 1650, 1010, TextAnchor.LowerRight),
        new PlaceRow(FPSPosition.Custom, 33, 44, TextAnchor.UpperLeft),
        new PlaceRow((FPSPosition)9, 20, 20, TextAnchor.UpperLeft),
    };

    [Theory]
    [MemberData(nameof(PlaceRows))]
    public void The_counter_is_placed_by_the_settings_on_a_1920_by_1080_screen(PlaceRow row)
    {
        using var game = Start();
        // The custom coordinates are set for each row, so the corner rows also prove that they
        // ignore them.
        var fps = SettingsConfig.Current!.fps;
        (fps.position, fps.customX, fps.customY, fps.fontSize, fps.r, fps.g, fps.b) = (row.Position, 33f, 44f, 26, 1f, 0.5f, 0f);
        game.Step(2);
        var label = Assert.Single(FpsLabels());
        Assert.Equal(new Rect(row.X, row.Y, 250, 50), label.Rect);
        Assert.Equal(row.Alignment, label.Alignment);
        Assert.Equal((26, new Color(1f, 0.5f, 0f, 1f)), (label.FontSize, label.Color));
    }

    [Fact]
    public void Nothing_is_drawn_while_showFps_is_off_and_it_shows_at_once_when_turned_on()
    {
        using var game = Start();
        var display = FPSDisplay.instance!;
        SettingsConfig.Current!.fps.showFps = false;
        game.Step(3);
        Assert.Empty(FpsLabels());
        float smoothed = display.deltaTime;
        game.Step(3);
        Assert.Equal(smoothed, display.deltaTime); // the smoothing waits too
        SettingsConfig.Current.fps.showFps = true;
        game.Step();
        Assert.Single(FpsLabels());
    }

    [Fact]
    public void A_second_display_removes_only_itself_and_the_first_keeps_drawing()
    {
        using var game = Start();
        var first = FPSDisplay.instance!;
        Assert.Equal(FPSDisplay.ObjectName, first.SceneObject.Name);
        Assert.True(first.SceneObject.Scene.IsPersistent);
        var other = new SceneObject("Scene Counter");
        // The newcomer gives up its component but leaves its scene object, which may carry other
        // things.
        other.AddComponent<FPSDisplay>();
        game.Step(2);
        Assert.Same(first, FPSDisplay.instance);
        Assert.True(other != null && other.GetComponent<FPSDisplay>() == null);
        Assert.Single(FpsLabels());
    }

    [Fact]
    public void The_first_value_is_ten_times_the_rate_and_then_it_settles()
    {
        using var game = Start(frameDelta: 0.02);
        // The running display has already smoothed some frames, so a new one is needed to see a
        // first value. The old one goes immediately, or the new one would count as a duplicate and
        // remove itself.
        EngineObject.DestroyImmediate(FPSDisplay.instance!.SceneObject);
        new SceneObject("Counter").AddComponent<FPSDisplay>();
        game.Step();
        // 500 is 1 / 0.002: the first smoothed time is a tenth of the 0.02 s frame.
        Assert.Equal("500 FPS", Assert.Single(FpsLabels()).Text);
        // After 200 more frames the smoothed time has closed in on 0.02 s, which reads as 50.
        game.Step(200);
        Assert.Equal("50 FPS", Assert.Single(FpsLabels()).Text);
    }

    [Fact]
    public void RefreshSettings_only_logs()
    {
        using var game = Start();
        using var log = new LogLines("FPS Display");
        FPSDisplay.instance!.RefreshSettings();
        Assert.Equal(["FPS Display zsynchronizowany."], log.Lines.Select(l => l.Text));
    }
}
