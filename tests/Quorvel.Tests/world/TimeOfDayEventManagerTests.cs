/*
 * Presses the time and weather buttons of a selector component and checks where each choice ends
 * up. A press goes to the look of the current scene in HdrpGraphicsMode and, unless hand-over is
 * turned off, to the pending choice in RaceConditions; it also updates button colours, status
 * texts and the objects tied to night or day. Start opens an empty selection scene, and Selector
 * builds the component, lets the test fill its fields and steps one frame so that it can wire
 * itself. The last two tests check the static name look-ups without a game.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.World.Daytime;

namespace Quorvel.Tests.World;

public sealed class TimeOfDayEventManagerTests
{
    /// <summary>
    /// Two frames are stepped after the load so that the scene has been entered before a test adds
    /// objects to it. The caller disposes the game.
    /// </summary>
    static TestGame Start()
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register("Lobby", _ => { });
            SceneRegistry.Register("SelectMap", _ => { });
        });
        SceneManager.LoadScene("SelectMap");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The button gets an Image on the same object, because highlighting also tints that image and
    /// a test reads its colour.
    /// </summary>
    static Button NewButton(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// The fields are filled after the component is added but before the first frame. Buttons
    /// assigned after that step would miss the wiring done when the component starts.
    /// </summary>
    static TimeOfDayEventManager Selector(TestGame game, Action<TimeOfDayEventManager> setUp)
    {
        var m = new SceneObject("Selector").AddComponent<TimeOfDayEventManager>();
        setUp(m);
        game.Step();
        return m;
    }

    /// <summary>
    /// Reads the colour a button has when idle, which is what highlighting replaces.
    /// </summary>
    static Color Drawn(Button b) => b.Colors.NormalColor;

    [Fact]
    public void Pressing_night_then_sunset_applies_hands_over_redraws_and_swaps_the_night_and_day_objects()
    {
        using var game = Start();
        var nightLamp = new SceneObject("Night lamps");
        var sunShade = new SceneObject("Sun shade");
        var m = Selector(game, m =>
        {
            (m.btnDay, m.btnEvening, m.btnNight, m.btnWeatherRain) = (NewButton("Day"), NewButton("Evening"), NewButton("Night"), NewButton("Rain"));
            m.statusTextLegacy = new SceneObject("Status").AddComponent<LegacyText>();
            m.statusTextTMP = new SceneObject("Status TMP").AddComponent<SdfText>();
            // The null entry stands for an empty slot in the list; the swap has to step over it
            // and still reach the other objects.
            m.nightOnlyObjects = [nightLamp, null];
            m.dayOnlyObjects = [sunShade];
        });
        m.WireButtons(); // wiring again must not double a handler
        // Without protection against repeated wiring the count would be 2 and a single press would
        // run the handler twice.
        Assert.Equal(1, m.btnNight!.OnClick.ListenerCount);

        m.btnNight.OnClick.Invoke();
        // The first value is the choice handed to the coming race, the second the look showing
        // now; one press sets both.
        Assert.Equal((TimeOfDayMode.Night, TimeOfDayMode.Night), (RaceConditions.PendingTime, HdrpGraphicsMode.ActiveTime));
        Assert.Equal((true, false), (nightLamp.ActiveSelf, sunShade.ActiveSelf));
        Assert.Equal((m.selectedColor, m.normalColor), (Drawn(m.btnNight), Drawn(m.btnDay!)));
        // The selected state needs the same colour as the normal one, or the pressed button would
        // lose its highlight while it has the focus.
        Assert.Equal(m.selectedColor, m.btnNight.Colors.SelectedColor);
        Assert.Equal(m.selectedColor, m.btnNight.GetComponent<Image>()!.Color);
        Assert.Equal("Night | Clear", m.statusTextLegacy!.Text);

        m.btnEvening!.OnClick.Invoke();
        m.btnWeatherRain!.OnClick.Invoke();
        // Sunset counts as day for the swapped objects: the lamps go off and the shade comes back.
        Assert.Equal((false, true), (nightLamp.ActiveSelf, sunShade.ActiveSelf));
        // Time and weather are kept separately, so choosing rain leaves the sunset in place and
        // both texts show the pair.
        Assert.Equal(("Sunset | Rain", "Sunset | Rain"), (m.statusTextLegacy.Text, m.statusTextTMP!.Text));
        Assert.Equal((m.normalColor, m.selectedColor), (Drawn(m.btnNight), Drawn(m.btnEvening)));
    }

    [Fact]
    public void Without_hand_over_a_press_changes_the_scene_but_not_the_pending_choice()
    {
        using var game = Start();
        // Set before the selector exists, because the selector takes its starting time from the
        // pending choice, as the check on currentTime shows.
        RaceConditions.PendingTime = TimeOfDayMode.Sunset;
        var m = Selector(game, m =>
        {
            m.saveToPlayerPrefs = false;
            m.btnNight = NewButton("Night");
        });
        Assert.Equal(TimeOfDayMode.Sunset, m.currentTime);
        m.btnNight!.OnClick.Invoke();
        // The scene turns to night while the stored choice remains sunset, so a later load still
        // gets the old value.
        Assert.Equal((TimeOfDayMode.Night, TimeOfDayMode.Sunset), (HdrpGraphicsMode.ActiveTime, TimeOfDayPrefs.Load()));
    }

    [Fact]
    public void Weather_buttons_alone_work_and_without_highlighting_only_the_status_line_changes()
    {
        using var game = Start();
        var m = Selector(game, m =>
        {
            m.highlightSelectedButton = false;
            // No time button is assigned, so the selector has to cope with those fields being
            // null.
            m.btnWeatherFog = NewButton("Fog");
            m.statusTextLegacy = new SceneObject("Status").AddComponent<LegacyText>();
        });
        var before = m.btnWeatherFog!.Colors;
        m.btnWeatherFog.OnClick.Invoke();
        Assert.Equal((WeatherMode.Fog, WeatherMode.Fog), (RaceConditions.PendingWeather, HdrpGraphicsMode.ActiveWeather));
        // The colour was read before the press, so equality shows that the press left it alone.
        Assert.Equal(before.NormalColor, m.btnWeatherFog.Colors.NormalColor);
        Assert.Equal("Day | Fog", m.statusTextLegacy!.Text);
    }

    /// <summary>
    /// The values are plain integers so that undefined ones can be cast to the enum: 7 and -1 have
    /// no name of their own and fall back to Clear, while 5 gives Snow.
    /// </summary>
    [Theory]
    [InlineData(7, "Clear")]
    [InlineData(-1, "Clear")]
    [InlineData(0, "Clear")]
    [InlineData(5, "Snow")]
    public void Weather_names_default_to_clear(int value, string name) =>
        Assert.Equal(name, TimeOfDayEventManager.GetWeatherName((WeatherMode)value));

    [Theory]
    [InlineData(TimeOfDayMode.Sunset, "Sunset")]
    [InlineData((TimeOfDayMode)9, "Day")]
    public void Time_names_default_to_day(TimeOfDayMode mode, string name) =>
        Assert.Equal(name, TimeOfDayEventManager.GetTimeName(mode));
}
