/*
 * Runs the garage screen as a cycle between clicks, the career record and the view. Awake resets
 * shared race state, Start fills the captions and wires the buttons, and the buying and selecting
 * handlers change the record or wallet and then have RefreshView redraw from them. Update compares
 * the balance with the one last drawn, so money changed elsewhere also reaches the screen; it also
 * ends timed messages and handles Escape. RefreshView normalizes the record before indexing into
 * it. Once a start or exit sets the leaving flag, the handlers for buying, selecting, starting and
 * going back return at once.
 */
using System.Globalization;
using Quorvel.Core.Save;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.UI;
using Quorvel.World;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Career;

/// <summary>
/// The career garage: wallet, the five career cars to buy or select, the six upgrades of the selected car, the three
/// events and the race start. The scene hands over its layout through the fields; this writes every text and keeps
/// the view in step with the career record. The body mounter reads <see cref="startButton"/>,
/// <see cref="previewPivot"/> and <see cref="carPreviews"/>.
/// </summary>
public sealed partial class CareerGarageController : Component
{
    public static readonly Color Accent = new(0.12f, 0.84f, 1f, 1f);
    public static readonly Color Muted = new(0.54f, 0.61f, 0.71f, 1f);
    public static readonly Color Failure = new(1f, 0.53f, 0.38f, 1f);

    public const string Hint = "Upgrades are saved separately for each car.";
    public const float MessageSeconds = 5f, ResultSeconds = 12f;
    /// <summary>Turntable speed of the preview, degrees per second of unscaled time.</summary>
    public const float TurnDegreesPerSecond = 7f;

    public TextGraphic? balanceText, carTitle, progressText, eventTitle, eventDetail, feedbackText;
    /// <summary>
    /// These lists run in parallel: index i is the CareerUpgrade value for the upgrade lists, the
    /// career car index for cars and the position in CareerRules.Events for events. Reordering one
    /// list alone would show or buy the wrong item. Gaps and short text lists are tolerated.
    /// </summary>
    public List<TextGraphic?> levelTexts = new(), detailTexts = new(), priceTexts = new(), eventLabels = new();
    public List<Image?> levelFills = new();
    public List<Button?> upgradeButtons = new(), carButtons = new(), eventButtons = new();
    public Button? startButton, backButton;
    public List<SceneObject> carPreviews = new();
    public Transform? previewPivot;

    /// <summary>Overlays that hold Escape for themselves while they are up: the garage leaves only when none does.</summary>
    public readonly List<Func<bool>> escapeHolders = new();

    bool leaving;
    /// <summary>
    /// Unscaled time at which the message gives way to the hint; 0 means no message is pending.
    /// </summary>
    float feedbackUntil;
    /// <summary>
    /// The balance last drawn. NaN equals nothing in Approximately, so a redraw is due until
    /// RefreshView has stored a real value.
    /// </summary>
    float shownBalance = float.NaN;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Texts of the fixed captions, by their path under the garage's canvas.
    static readonly (string Path, string Text)[] Captions =
    [
        ("Title", "CAREER GARAGE"),
        ("Wallet caption", "YOUR WALLET"),
        ("Garage caption", "01 / WORKSHOP"),
        ("Car caption", "SELECTED VEHICLE"),
        ("Car hint", "Drag the car to rotate. Each variant has its own upgrades."),
        ("Workshop panel/Section", "02 / UPGRADES"),
        ("Workshop panel/Level hint", "LEVEL / 05"),
        ("Footer", "EARN ON THE TRACK. COME BACK STRONGER."),
        ("Controls", "ESC  MENU / R  RESET CAR ON TRACK"),
    ];

    /// <summary>A start or exit has begun: every handler stands still until the scene changes.</summary>
    public bool Leaving => leaving;

    /// <summary>The career record of the loaded save.</summary>
    public static CareerData Progress => SaveSystem.Data.career ??= new CareerData();

    /// <summary>The live wallet's money, else the save's; setting writes both.</summary>
    public static float Balance
    {
        get => PlayerStats.Instance?.money ?? SaveSystem.Data.money;
        set
        {
            // Changes the record in memory only; the purchase handlers call TrySaveData afterwards
            // and, if that fails, put the old balance back through this same setter.
            SaveSystem.Data.money = value;
            if (PlayerStats.Instance is { } stats) stats.money = value;
        }
    }

    protected override void Awake()
    {
        // These values are static and outlive a scene change, so the garage sets them itself
        // instead of inheriting what the last scene left, such as a stopped clock or a locked
        // cursor.
        CareerSession.EndRace();
        PauseMenu.IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        RaceManager.isRaceStarted = true;
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
    }

    protected override void Start()
    {
        // The start button is the only route to the canvas; without it the fixed captions keep the
        // scene's own text.
        var canvas = startButton?.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas != null)
        {
            foreach (var (path, text) in Captions)
                if (canvas.Transform.Find(path)?.SceneObject.GetComponent<TextGraphic>() is { } label) label.Text = text;
        }
        if (startButton?.GetComponentInChildren<TextGraphic>(includeInactive: true) is { } startLabel) startLabel.Text = "START RACE";
        for (int i = 0; i < upgradeButtons.Count; i++)
        {
            // The caption is a sibling of the button, found by name under their common parent. A
            // missing one is skipped.
            var name = upgradeButtons[i]?.Transform.Parent?.Find("Name")?.SceneObject.GetComponent<TextGraphic>();
            if (name != null && i < CareerRules.UpgradeNames.Count) name.Text = CareerRules.UpgradeNames[i];
        }

        AddComponent<CareerRaceSetup>().Initialize(this);

        Wire(upgradeButtons, BuyUpgrade);
        Wire(carButtons, SelectCar);
        Wire(eventButtons, SelectEvent);
        startButton?.OnClick.AddListener(StartRace);
        backButton?.OnClick.AddListener(BackToMenu);

        var career = Progress;
        // The stored selection may point at an event that is locked for this record; event 0 takes
        // its place before the first draw.
        if (!CareerRules.IsUnlocked(career, career.selectedEvent)) career.selectedEvent = 0;
        RefreshView();
        // Comes after the refresh and stays for 12 seconds instead of the usual 5.
        if (!string.IsNullOrEmpty(CareerSession.LastResult)) ShowMessage(CareerSession.LastResult, true, ResultSeconds);
        if (EventSystem.Current is { } events && startButton != null) events.SetSelectedGameObject(startButton.SceneObject);
    }

    static void Wire(List<Button?> buttons, Action<int> handler)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            // The closure needs its own copy: a for loop has one shared i, so without this each
            // click would pass the final count instead of the button's position.
            int index = i;
            buttons[i]?.OnClick.AddListener(() => handler(index));
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the turntable independent of TimeScale; at 7 degrees per second a
        // full turn takes about 51 seconds.
        previewPivot?.RotateAboutLocalUp(TurnDegreesPerSecond * EngineTime.UnscaledDeltaTime);
        // The tolerance is relative: at 5,000 credits a difference below about 0.005 causes no
        // redraw.
        if (!Approximately(Balance, shownBalance)) RefreshView();
        if (feedbackUntil > 0f && EngineTime.UnscaledTime >= feedbackUntil)
        {
            // Zero disarms the timer, so the hint is written once and not on each later frame.
            feedbackUntil = 0f;
            SetFeedback(Hint, Muted);
        }
        // A single holder returning true is enough to keep Escape from leaving the garage.
        if (Input.GetKeyDown(KeyCode.Escape) && !escapeHolders.Any(holds => holds())) BackToMenu();
    }

    /// <summary>Equal within a millionth of the larger magnitude, or within eight of the smallest floats; NaN never is.</summary>
    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Writes every text, lock and bar from the career record and the wallet.</summary>
    public void RefreshView()
    {
        var career = Progress;
        // Makes the null-forgiving accesses below valid: cars and bestPlaces become full arrays,
        // and the selected car and event fall within range.
        career.Normalize();
        var car = career.cars![career.selectedCar]!;
        shownBalance = Balance;
        SetText(balanceText, string.Format(Invariant, "{0:N0} <size=55%>CR</size>", shownBalance));
        SetText(carTitle, CareerRules.CarNames[career.selectedCar]);
        SetText(progressText, string.Format(Invariant, "{0:00} FINISHES  /  {1:00} WINS", career.completedRaces, career.wins));

        for (int i = 0; i < carButtons.Count; i++)
        {
            // Done before the button check, so a preview still switches when its button is
            // missing.
            if (i < carPreviews.Count && carPreviews[i]) carPreviews[i].SetActive(i == career.selectedCar);
            var button = carButtons[i];
            if (button == null || i >= CareerRules.CarNames.Count) continue;
            var name = CareerRules.CarNames[i];
            SetText(button.GetComponentInChildren<TextGraphic>(includeInactive: true), CareerRules.OwnsCar(career, i)
                ? name
                : string.Format(Invariant, "{0}\n<size=70%>BUY {1:N0} CR</size>", name, CareerRules.CarPrices[i]));
            if (button.GetComponent<Outline>() is { } outline)
                outline.EffectColor = i == career.selectedCar ? new Color(1f, 1f, 1f, 1f) : new Color(0f, 0f, 0f, 0f);
        }

        for (int i = 0; i < upgradeButtons.Count && i <= (int)CareerUpgrade.NitroCooling; i++)
        {
            var upgrade = (CareerUpgrade)i;
            int level = car.GetLevel(upgrade);
            // Tests the nitro level itself: where NeedsNitro holds, level 0 nitro blocks the
            // purchase however much money there is.
            bool locked = CareerRules.NeedsNitro(upgrade) && car.nitro == 0;
            int price = CareerRules.Price(car, upgrade);
            SetText(At(levelTexts, i), string.Format(Invariant, "{0:00} / 05", level));
            SetText(At(detailTexts, i), CareerRules.Description(car, upgrade));
            // The order decides the label: a full level reads MAX even if nitro is missing, and a
            // locked upgrade asks for nitro before it shows a price.
            SetText(At(priceTexts, i), level >= CareerRules.MaxLevel ? "MAX" : locked ? "BUY NITRO" : string.Format(Invariant, "{0:N0} CR  +", price));
            if (upgradeButtons[i] is { } button) button.Interactable = level <= CareerRules.MaxLevel - 1 && !locked && Balance >= price;
            // The cast forces float division; in integers each level below the maximum would give
            // an empty bar.
            if (At(levelFills, i) is { } fill) fill.FillAmount = level / (float)CareerRules.MaxLevel;
        }

        for (int i = 0; i < eventButtons.Count && i < CareerRules.Events.Count; i++)
        {
            var ev = CareerRules.Events[i];
            bool unlocked = CareerRules.IsUnlocked(career, i);
            if (eventButtons[i] is { } button) button.Interactable = unlocked;
            if (At(eventLabels, i) is not { } label) continue;
            label.Text = unlocked
                ? string.Format(Invariant, "0{0}  {1}", i + 1, ev.Title)
                : string.Format(Invariant, "0{0}  FINISH {1} RACES", i + 1, ev.RequiredFinishes);
            // Selection wins over the lock state, so the chosen event has the accent colour and
            // the others are white or muted.
            label.Color = i == career.selectedEvent ? Accent : unlocked ? new Color(1f, 1f, 1f, 1f) : Muted;
        }

        var selected = CareerRules.Events[career.selectedEvent];
        SetText(eventTitle, selected.Title);
        int bestPlace = career.bestPlaces![career.selectedEvent];
        // Place 0 is what a new or enlarged bestPlaces array holds, so it counts as no result and
        // adds no text.
        var best = bestPlace >= 1 ? string.Format(Invariant, "  /  BEST: #{0}", bestPlace) : "";
        var scene = RaceMaps.SceneFor(career.selectedMap);
        var laps = RaceMaps.IsPointToPoint(scene) ? "SPRINT" : string.Format(Invariant, "LAPS: {0}", selected.Laps);
        SetText(eventDetail, string.Format(Invariant, "{0} / {1} / {2}\n{3} / {4} / WIN: {5:N0} CR{6}",
            RaceMaps.NameFor(scene), selected.Difficulty.ToString().ToUpperInvariant(), laps,
            WeatherPrefs.Load(), TimeOfDayPrefs.Load(), selected.WinnerReward, best));

        // Includes leaving because a balance change can still trigger a refresh after the start,
        // which would otherwise enable the button again.
        if (startButton != null) startButton.Interactable = CareerRules.IsUnlocked(career, career.selectedEvent) && !leaving;
    }

    /// <summary>Shows a line in the feedback text until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void ShowMessage(string text, bool success, float seconds)
    {
        SetFeedback(text, success ? Accent : Failure);
        // A newer message overwrites both text and deadline, so messages never queue.
        feedbackUntil = EngineTime.UnscaledTime + seconds;
    }

    void SetFeedback(string text, Color colour)
    {
        if (feedbackText == null) return;
        feedbackText.Text = text;
        feedbackText.Color = colour;
    }

    /// <summary>
    /// A list shorter than the buttons yields null, which the callers skip, instead of throwing.
    /// </summary>
    static T? At<T>(List<T?> list, int index) where T : class => index < list.Count ? list[index] : null;

    static void SetText(TextGraphic? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
