/*
 * Checks the shared building blocks of the story interface: label heights, reading time, colour
 * codes, canvas layout, font and clock. Each test opens a StoryScreen first, which supplies the
 * simulated engine, and disposes it at the end. Tests that depend on layout or timing change the
 * screen's backend and then step a frame, since the new size or frame length takes effect only
 * when a frame runs.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Story;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Tests.Story;

public sealed class StoryUITests
{
    /// <summary>
    /// The asked height wins when it is large enough. Otherwise size × 1.45 is rounded up: 30 gives
    /// 43.5 and so 44, 14 gives 20.3 and so 21.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 44f)]
    [InlineData(60f, 30f, 60f)]
    [InlineData(0f, 14f, 21f)]
    [InlineData(22f, 14f, 22f)]
    [InlineData(50f, 34f, 50f)]
    public void A_label_is_never_shorter_than_1_45_times_its_size_rounded_up(float asked, float size, float height)
    {
        using var screen = new StoryScreen();
        var frame = StoryUI.CreateCanvas("Test", 10);
        var label = StoryUI.Label(frame.Transform, "L", "x", 0, 0, 100, asked, size, StoryUI.Cyan);
        Assert.Equal(height, label.RectTransform.SizeDelta.Y);
    }

    /// <summary>
    /// Between the limits the rows fit 1.1 s plus 0.042 s a character: 40 gives 2.78 and 100 gives
    /// 5.3. Twenty would give 1.94 and is raised to 2.2; 200 would give 9.5 and is cut to 7. Auto
    /// play ignores the length and falls below the lower limit.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2.2f)]
    [InlineData(20, false, 2.2f)]
    [InlineData(40, false, 2.78f)]
    [InlineData(100, false, 5.3f)]
    [InlineData(200, false, 7.0f)]
    [InlineData(200, true, 0.05f)]
    [InlineData(0, true, 0.05f)]
    public void Reading_time_is_clamped_between_2_2_and_7_seconds_and_short_under_auto_play(int characters, bool auto, float seconds)
    {
        using var screen = new StoryScreen();
        StoryUI.AutoPlay = auto;
        Assert.Equal(seconds, StoryUI.ReadingTime(characters), 4);
    }

    public sealed record HexRow(string Name, Color Colour, string Hex)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The last row covers clamping and rounding: 1.5 becomes FF, −0.2 becomes 00, and 0.5 × 255 =
    /// 127.5 rounds up to 128, which is 80. Its alpha of 0.3 leaves no trace.
    /// </summary>
    static readonly HexRow[] HexTable =
    [
        new("Cyan", StoryUI.Cyan, "#1FD6FF"),
        new("Gold", StoryUI.Gold, "#FFC73D"),
        new("Amber", StoryUI.Amber, "#FF8761"),
        new("over range", new Color(1.5f, -0.2f, 0.5f, 0.3f), "#FF0080"),
    ];

    public static TheoryData<string> HexRows => NamedRows.Of(HexTable);

    [Theory]
    [MemberData(nameof(HexRows))]
    public void Hex_gives_rounded_8_bit_channels_without_alpha(string name)
    {
        var row = NamedRows.Find(HexTable, name);
        Assert.Equal(row.Hex, StoryUI.Hex(row.Colour));
    }

    [Fact]
    public void Spaced_of_an_empty_text_is_the_two_tags()
    {
        Assert.Equal("<cspace=0.18em></cspace>", StoryUI.Spaced(""));
        Assert.Equal("<cspace=0.18em></cspace>", StoryUI.Spaced(null));
    }

    /// <summary>
    /// One screen wider than 16 by 9, one narrower and one exact, so spare room falls on the sides,
    /// above and below, or nowhere.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1920, 1080)]
    public void The_frame_stays_whole_and_centred_on_screens_of_any_shape(int width, int height)
    {
        using var screen = new StoryScreen();
        screen.Backend.ScreenWidth = width;
        screen.Backend.ScreenHeight = height;
        // The new screen size has to be taken up by a frame before the canvas is made, and the
        // canvas needs one more frame to be laid out before it is measured.
        screen.Step();
        var frame = StoryUI.CreateCanvas("Test", 10, out var canvas);
        screen.Step();

        var size = canvas.Size;
        Assert.True(size.X >= StoryUI.FrameWidth - 0.01f && size.Y >= StoryUI.FrameHeight - 0.01f, "the canvas is smaller than the frame");
        var rect = frame.Rect;
        Assert.Equal(new Vector2(StoryUI.FrameWidth, StoryUI.FrameHeight), rect.Size);
        // The frame's rectangle is in its own coordinates, so its translation is added before
        // comparing with the middle of the canvas.
        Assert.Equal(size.X / 2f, frame.LocalToCanvas.Translation.X + rect.Center.X, 2);
        Assert.Equal(size.Y / 2f, frame.LocalToCanvas.Translation.Y + rect.Center.Y, 2);
        // Expand lets the canvas grow beyond the reference size but never shrink below it on
        // either axis, which is what keeps the frame whole.
        Assert.Equal(ScreenMatchMode.Expand, canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode);
    }

    [Fact]
    public void One_event_system_serves_however_many_canvases_are_made()
    {
        using var screen = new StoryScreen();
        for (int i = 0; i < 4; i++) StoryUI.CreateCanvas("Canvas " + i, i);
        screen.Step();
        Assert.Single(EventSystem.All);
    }

    [Fact]
    public void A_story_canvas_is_left_alone_by_the_theme_applier()
    {
        using var screen = new StoryScreen();
        var frame = StoryUI.CreateCanvas("Test", 10, out var canvas);
        var panel = StoryUI.Box(frame.Transform, "Panel", 0, 0, 1600, 300, StoryUI.Panel);
        var button = StoryUI.Button(frame.Transform, "B", "Go", 0, 400, 300, 80, StoryUI.Row, StoryUI.Ink, 20);
        // Runs the theme over everything present. The story panel must keep its colour and the
        // button its text and fade time, with no theme effect component added.
        VaskUIApplier.ApplyAll();
        Assert.Equal(StoryUI.Panel, panel.Color);
        Assert.Null(button.GetComponent<VaskButtonFX>());
        Assert.Equal("Go", StoryUI.LabelOf(button)!.Text);
        Assert.Equal(StoryUI.ButtonColors.FadeDuration, button.Colors.FadeDuration);
    }

    [Fact]
    public void The_story_font_is_the_shipped_workshop_font_with_the_dot_dash_and_ellipsis()
    {
        using var screen = new StoryScreen();
        var font = StoryUI.Font;
        Assert.NotSame(Engine.UI.Text.UiFonts.Default, font);
        Assert.Same(Engine.Storage.Resources.Load<Engine.UI.Text.FontAsset>(global::Quorvel.Content.Story.WorkshopFont.Source), font);
        foreach (char c in "·—…") Assert.True(font.HasGlyph(c), "no glyph for " + c);
        // Reset drops the story's interface state, yet the font must come back as the same object
        // and not as a second copy.
        StoryUI.Reset();
        Assert.Same(font, StoryUI.Font);
    }

    [Fact]
    public void A_one_second_frame_advances_story_time_by_a_tenth()
    {
        using var screen = new StoryScreen();
        float seen = 0f;
        IEnumerator Probe()
        {
            // Waits a frame so that the clock is read in the step below, which runs with the
            // one-second frame length.
            yield return null;
            seen = StoryClock.Delta;
        }
        screen.Run(Probe());
        screen.Backend.FrameDelta = 1.0;
        screen.Step();
        Assert.Equal(1f, Time.UnscaledDeltaTime);
        // The engine reports the full second, but story time moves by 0.1, so one long hitch
        // cannot skip a line or a fade.
        Assert.Equal(0.1f, seen);
    }
}
