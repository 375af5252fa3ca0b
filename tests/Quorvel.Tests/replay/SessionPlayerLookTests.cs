/*
 * Checks that a replay plays under the time of day and weather stored in its recording, not the
 * choice pending for the next race. InForce reads the values other code would load and Shown reads
 * what the graphics mode has active, so a mismatch between the two shows up. One test follows a
 * recording from its first frames to the lobby; the other feeds mode numbers outside the range.
 */
using Quorvel.Core.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Replay;
using Quorvel.World;

namespace Quorvel.Tests.Replay;

public sealed class SessionPlayerLookTests
{
    static (TimeOfDayMode, WeatherMode) InForce() => (TimeOfDayPrefs.Load(), WeatherPrefs.Load());

    static (TimeOfDayMode, WeatherMode) Shown() => (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather);

    [Fact]
    public void A_recorded_night_in_the_rain_holds_from_the_first_frames_through_a_quality_change_and_the_lobby_is_day_again()
    {
        using var rig = PlayerRig.Start();
        // The pending choice differs from the recording in both values, so a look that leaked from
        // it could not pass for the recorded one.
        RaceConditions.PendingTime = TimeOfDayMode.Day;
        RaceConditions.PendingWeather = WeatherMode.Clear;
        var night = (TimeOfDayMode.Night, WeatherMode.Rain);
        var player = rig.Watch(PlaybackFiles.Drive(seconds: 20f, time: 2, weather: 2))!;

        // Before the second application: anyone asking, or applying the look, gets the recording's.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(night, InForce());
            Assert.Equal(night, Shown());
            HdrpGraphicsMode.ApplyWeather(TimeOfDayPrefs.Load(), WeatherPrefs.Load());
            rig.Game.Step();
        }
        // Proves the five frames above ran before the second application, so the look held without
        // its help.
        Assert.True(player.Time < SessionPlayer.LookReapplySeconds);

        // What the watchdog does when it lowers the level mid-replay.
        rig.Game.Step(60);
        HdrpGraphicsMode.RefreshQuality();
        Assert.Equal(night, Shown());
        rig.Game.Step();
        Assert.Equal(night, Shown());

        player.Back();
        rig.Game.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.Lobby);
        rig.Game.Step();
        Assert.False(SessionPlayer.Active);
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), InForce());
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), Shown());
    }

    [Theory]
    [InlineData(7, 9)]
    [InlineData(-1, -3)]
    public void Time_and_weather_outside_the_modes_play_as_day_and_clear(int time, int weather)
    {
        using var rig = PlayerRig.Start();
        // Night is pending so that the expected day must come from handling the bad number, not
        // from the pending value.
        RaceConditions.PendingTime = TimeOfDayMode.Night;
        rig.Watch(PlaybackFiles.Drive(time: time, weather: weather));
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), InForce());
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), Shown());
    }
}
