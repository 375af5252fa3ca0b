/*
 * Exercises the viewer's side of a replay: keys, buttons, speed steps, clock text, the bar's
 * labels, the two cameras and leaving for the lobby. Tests usually take a paused player at a known
 * second, send input through the rig and read the player's state after the frame that handles it.
 * Speed stepping and clock formatting are also called directly, as they need no running game.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Replay;
using Quorvel.Replay.Playback;
using Quorvel.Replay.Recording;

namespace Quorvel.Tests.Replay;

public sealed class SessionPlayerViewerTests
{
    /// <summary>
    /// The recording is 20 s long, which the expected labels and the End key rely on. Pausing comes
    /// before the seek so that the clock stays at the given time, and the step lets the bar and
    /// camera catch up.
    /// </summary>
    static SessionPlayer Paused(PlayerRig rig, float at)
    {
        var player = rig.Watch(PlaybackFiles.Drive(seconds: 20f))!;
        player.Playing = false;
        player.Seek(at);
        rig.Game.Step();
        return player;
    }

    /// <summary>
    /// Looks in the player's scene only. Buttons examined before the match must have a text child,
    /// since the first text found is used without a null check.
    /// </summary>
    static Button ButtonLabelled(SessionPlayer player, string caption) =>
        player.SceneObject.Scene.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Button>())
            .First(b => b.GetComponentInChildren<SdfText>()!.Text == caption);

    [Fact]
    public void Space_at_the_end_plays_again_from_the_start()
    {
        using var rig = PlayerRig.Start();
        var player = rig.Watch(PlaybackFiles.Drive(seconds: 1f))!;
        rig.Game.StepUntil(() => !player.Playing);
        // Playback stops by itself with the clock exactly on the duration, not a fraction of a
        // frame beyond it.
        Assert.Equal(player.Recording!.Duration, player.Time);

        rig.Press(KeyCode.Space);
        Assert.True(player.Playing);
        // Leaves room for one frame of progress after the restart: 1/60 s is about 0.017.
        Assert.InRange(player.Time, 0f, 0.02f);
    }

    /// <summary>
    /// The steps are 0.1, 0.25, 0.5, 1, 2 and 4, and the arrows do not wrap. Speed 3 is not among
    /// them and counts as 1, so up gives 2 and down gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.UpArrow, 4f, 4f)]
    [InlineData(KeyCode.DownArrow, 0.1f, 0.1f)]
    [InlineData(KeyCode.UpArrow, 0.5f, 1f)]
    [InlineData(KeyCode.DownArrow, 1f, 0.5f)]
    [InlineData(KeyCode.UpArrow, 3f, 2f)]
    [InlineData(KeyCode.DownArrow, 3f, 0.5f)]
    public void The_arrow_keys_step_the_speed_and_hold_at_the_ends_and_an_unknown_speed_counts_as_normal(KeyCode key, float from, float to)
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 1f);
        player.Speed = from;
        rig.Press(key);
        Assert.Equal(to, player.Speed);
    }

    /// <summary>
    /// Unlike the arrow keys, the button does not treat an unknown speed as normal: 3 goes to the
    /// slowest step, 0.1, where 1 would have gone to 2.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.1f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 0.1f)]
    public void The_speed_button_steps_up_and_wraps_from_the_fastest_to_the_slowest(float from, float to)
    {
        Assert.Equal(to, ReplaySpeeds.Next(from));
    }

    /// <summary>
    /// One way of seeking from 10 s. A null Key means the button with the given caption is clicked
    /// instead, so one of the two must be set; Expected is the clock afterwards in seconds.
    /// </summary>
    public sealed record Seek(string Name, KeyCode? Key, bool Shift, string? Button, float Expected);

    /// <summary>
    /// Arrows move 5 s, or 1 s with shift, so 10 becomes 15 or 11. The button row with shift still
    /// expects 15, and period moves by one sample interval.
    /// </summary>
    public static TheoryData<Seek> Seeks => new()
    {
        new Seek("right", KeyCode.RightArrow, false, null, 15f),
        new Seek("left", KeyCode.LeftArrow, false, null, 5f),
        new Seek("right with shift", KeyCode.RightArrow, true, null, 11f),
        new Seek("left with shift", KeyCode.LeftArrow, true, null, 9f),
        new Seek("button with shift", null, true, "+5 S", 15f),
        new Seek("back button", null, false, "-5 S", 5f),
        new Seek("home", KeyCode.Home, false, null, 0f),
        new Seek("end", KeyCode.End, false, null, 20f),
        new Seek("period", KeyCode.Period, false, null, 10f + SessionRecorder.SampleInterval),
    };

    [Theory]
    [MemberData(nameof(Seeks))]
    public void Keys_and_buttons_seek_a_shift_makes_the_arrows_fine_and_the_buttons_always_step_five(Seek seek)
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 10f);
        // Shift is pressed and not released, so it is still down when the arrow or the button is
        // handled.
        if (seek.Shift) rig.Keys.Press(KeyCode.LeftShift);
        if (seek.Key is { } key) rig.Press(key);
        else
        {
            ButtonLabelled(player, seek.Button!).OnClick.Invoke();
            rig.Game.Step();
        }
        Assert.Equal(seek.Expected, player.Time, 4);
        Assert.False(player.Playing);
    }

    [Fact]
    public void Comma_at_the_start_stays_there_and_pauses()
    {
        using var rig = PlayerRig.Start();
        var player = rig.Watch(PlaybackFiles.Drive())!;
        player.Seek(0f);
        Assert.True(player.Playing);
        // One sample back from 0 would be negative; the clock must stay at 0, and the key still
        // pauses a playing replay.
        rig.Press(KeyCode.Comma);
        Assert.Equal((0f, false), (player.Time, player.Playing));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 59.99 stays 00:59.9, where rounding would show a full
    /// minute, and 83.46 gives 01:23.4.
    /// </summary>
    [Theory]
    [InlineData(83.46f, "01:23.4")]
    [InlineData(0f, "00:00.0")]
    [InlineData(59.99f, "00:59.9")]
    [InlineData(600.05f, "10:00.0")]
    public void The_clock_shows_minutes_seconds_and_tenths(float seconds, string text)
    {
        Assert.Equal(text, ReplayClock.Tenths(seconds));
    }

    [Fact]
    public void The_bar_shows_the_clock_the_play_state_the_speed_and_the_camera_mode()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 3.25f);
        var (time, speed, play, cam) = player.Labels;
        // The play label names what a press would do, so a paused player shows PLAY and a playing
        // one PAUSE.
        Assert.Equal(("00:03.2  /  00:20.0", "1X", "PLAY", "FREE CAMERA"), (time!.Text, speed!.Text, play!.Text, cam!.Text));
        // The timeline holds the played share of the duration, here 3.25 / 20 = 0.1625.
        Assert.Equal(3.25f / 20f, player.Timeline!.Value, 4);

        rig.Press(KeyCode.F);
        rig.Press(KeyCode.Space);
        player.Speed = 0.25f;
        rig.Game.Step();
        Assert.Equal(("0.25X", "PAUSE", "FOLLOW CAR"), (speed.Text, play.Text, cam.Text));
        Assert.Equal(["0.1X", "0.25X", "0.5X", "1X", "2X", "4X"], SessionPlayer.Speeds.Select(ReplaySpeeds.Label));
        // The title drops the leading Map of the scene name and puts the rest in capitals.
        Assert.Equal("RECORDING   /   WARSAW", SessionPlayer.Title("MapWarsaw"));
        Assert.Equal("RECORDING   /   DRIVE", player.TitleLine!.Text);
    }

    [Fact]
    public void Scrolling_over_the_bar_moves_no_camera_and_elsewhere_flies_the_free_camera_forward()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 1f);
        var cam = player.ViewCamera!.Transform;
        // At height 50 the pointer is over the bar, at 400 it is not. Two frames pass after the
        // move, before the camera's position is noted and the wheel is turned.
        rig.Keys.MoveMouseTo(new Vector2(640f, 50f));
        rig.Game.Step(2);
        var before = cam.Position;
        rig.Keys.Scroll(1f);
        rig.Game.Step();
        Assert.Equal(before, cam.Position);

        rig.Keys.MoveMouseTo(new Vector2(640f, 400f));
        rig.Game.Step(2);
        rig.Keys.Scroll(1f);
        rig.Game.Step();
        // One notch flies the free camera 2 units. Its position had not changed over the bar, so
        // the earlier reading still serves as the start.
        Assert.Equal(2f, Vector3.Distance(before, cam.Position), 3);

        // The follow camera settles behind the car; scrolling over the bar leaves it there, elsewhere brings it closer.
        rig.Press(KeyCode.F);
        float Distance() => Vector3.Distance(cam.Position, player.Cars[0].root.Transform.Position);
        // The resting offset is 2.4 up and 7 behind, a distance of 7.4. The follow camera eases
        // into place, hence the 180 frames before each measurement.
        float settled = new Vector3(0f, 2.4f, -7f).Length();
        rig.Game.Step(180);
        Assert.Equal(settled, Distance(), 2);
        rig.Keys.MoveMouseTo(new Vector2(640f, 50f));
        rig.Game.Step(2);
        rig.Keys.Scroll(3f);
        rig.Game.Step(180);
        Assert.Equal(settled, Distance(), 2);
        rig.Keys.MoveMouseTo(new Vector2(640f, 400f));
        rig.Game.Step(2);
        rig.Keys.Scroll(3f);
        rig.Game.Step(180);
        // Each notch multiplies the distance by 0.9, so three bring 7.4 down to about 5.39. Had
        // the scroll over the bar counted as well, the result would be smaller still.
        Assert.Equal(settled * MathF.Pow(0.9f, 3f), Distance(), 2);
    }

    /// <summary>
    /// The sign turns round: moving the mouse by a negative amount raises the pitch to 88, a
    /// positive amount lowers it to -88.
    /// </summary>
    [Theory]
    [InlineData(-2000f, 88f)]
    [InlineData(2000f, -88f)]
    public void The_free_camera_pitch_stops_at_88_degrees(float mouseY, float pitch)
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 1f);
        rig.Keys.Press(KeyCode.Mouse1);
        rig.Keys.MoveMouseBy(new Vector2(0f, mouseY));
        rig.Game.Step();
        // A second push the same way shows that the limit holds.
        rig.Keys.MoveMouseBy(new Vector2(0f, mouseY));
        rig.Game.Step();
        Assert.Equal(pitch, player.CameraAngles.Pitch);
        Assert.Equal(Quorvel.Engine.Input.CursorLockMode.Locked, Cursor.LockState);
        // The cursor is locked only while the right button is down; releasing it must free the
        // cursor and make it visible again.
        rig.Keys.Release(KeyCode.Mouse1);
        rig.Game.Step();
        Assert.Equal((Quorvel.Engine.Input.CursorLockMode.None, true), (Cursor.LockState, Cursor.Visible));
    }

    [Fact]
    public void The_help_lines_arrows_come_from_a_font_that_has_them()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 1f);
        var help = player.HelpLine!;
        Assert.Equal(SessionPlayer.HelpText, help.Text);
        foreach (var arrow in "←→↑↓")
        {
            Assert.Contains(arrow, help.Text);
            // For returns the font that draws a given character. The arrows must resolve to the
            // fallback font, and that font must really contain them.
            var drawnWith = help.Font!.For(arrow);
            Assert.True(drawnWith.HasGlyph(arrow), "no font draws " + arrow);
            Assert.Same(UiFonts.Fallback, drawnWith);
        }
    }

    [Fact]
    public void Escape_leaves_for_the_lobby()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig, 1f);
        rig.Press(KeyCode.Escape);
        // The replay counts as over in the frame of the key press, before the lobby has loaded;
        // the last line waits for the scene itself.
        Assert.False(SessionPlayer.Active);
        Assert.False(player.Enabled);
        rig.Game.StepUntil(() => Quorvel.Engine.Scenes.SceneManager.GetActiveScene().Name == Quorvel.Core.Scenes.SceneNames.Lobby);
    }
}
