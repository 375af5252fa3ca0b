/*
 * Clones the garage's start button into a toolbar button and a full-canvas panel, whose buttons
 * write the map, weather or time choice into shared career and race state. Initialize has to run
 * first, because MakeButton copies the button it finds through the garage field. After a choice,
 * Changed rewrites the heading and refreshes the garage view, so both are brought up to date
 * together. No method here starts a race or calls a save itself.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.World;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Career;

/// <summary>
/// The garage's "RACE SETUP" button and panel: the map of the next career race, its weather and its time of day. The
/// panel is made of copies of the garage's start button, so it takes the garage's look.
/// </summary>
public sealed class CareerRaceSetup : Component
{
    public const string ButtonLabel = "RACE SETUP";
    /// <summary>
    /// Initialize casts a label's position to WeatherMode, so the order must follow the enum's
    /// numeric values: the button at index 2 sets (WeatherMode)2. TimeLabels is tied to
    /// TimeOfDayMode in the same way.
    /// </summary>
    public static readonly string[] WeatherLabels = ["CLEAR", "CLOUDY", "RAIN", "STORM", "FOG", "SNOW"];
    public static readonly string[] TimeLabels = ["DAY", "SUNSET", "NIGHT"];
    public const float ButtonHeight = 54f;

    public CareerGarageController? garage;
    public SceneObject? panel;
    public TextGraphic? summary;

    /// <summary>The toolbar button that opens the panel.</summary>
    public Button? OpenButton { get; private set; }

    /// <summary>Builds the button and the hidden panel on the canvas of the garage's start button.</summary>
    public void Initialize(CareerGarageController garage)
    {
        this.garage = garage;
        var canvas = garage.startButton?.GetComponentInParent<Canvas>(includeInactive: true);
        // With nothing to copy or no canvas to build on, panel and summary stay null, and Open and
        // UpdateSummary return at their null checks.
        if (garage.startButton == null || canvas == null) return;
        var root = canvas.Transform;

        OpenButton = MakeButton(root, ButtonLabel, 763f, 124f, 129f, Open);
        if (OpenButton.GetComponentInChildren<TextGraphic>(includeInactive: true)?.GetComponent<RectTransform>() is { } label)
        {
            // MakeButton leaves a label box 113 wide (129 − 16); this narrow button gets 121 so
            // that its text has more room.
            label.AnchoredPosition = new Vector2(4f, -1f);
            label.SizeDelta = new Vector2(121f, 52f);
        }

        panel = new SceneObject("Race setup");
        var rect = panel.AddComponent<RectTransform>();
        panel.Transform.SetParent(root, false);
        (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.AddComponent<Image>().Color = new Color(0.015f, 0.025f, 0.045f, 0.99f);
        var on = panel.Transform;

        // The heading is a copied button with an empty action, kept for its text, which
        // UpdateSummary rewrites.
        summary = MakeButton(on, ButtonLabel, 350f, 150f, 900f, () => { }).GetComponentInChildren<TextGraphic>(includeInactive: true);
        for (int i = 0; i < RaceMaps.Names.Count; i++)
        {
            // A for loop's closures share one loop variable; without this copy each map button
            // would select Names.Count.
            int map = i;
            MakeButton(on, RaceMaps.Names[i], 350f + 310f * i, 245f, 280f, () => SelectMap(map));
        }
        for (int i = 0; i < WeatherLabels.Length; i++)
        {
            var weather = (WeatherMode)i;
            // Three buttons to a row: index 4 falls in column 1, row 1, at x 660 and y 430. The
            // third column ends at 350 + 620 + 280 = 1250, level with the 900-wide heading.
            MakeButton(on, WeatherLabels[i], 350f + 310f * (i % 3), 350f + 80f * (i / 3), 280f, () =>
            {
                RaceConditions.PendingWeather = weather;
                Changed();
            });
        }
        for (int i = 0; i < TimeLabels.Length; i++)
        {
            var time = (TimeOfDayMode)i;
            MakeButton(on, TimeLabels[i], 350f + 310f * i, 555f, 280f, () =>
            {
                RaceConditions.PendingTime = time;
                Changed();
            });
        }
        MakeButton(on, "DONE", 350f, 680f, 900f, () =>
        {
            panel.SetActive(false);
            garage.RefreshView();
        });
        panel.SetActive(false);
    }

    void Open()
    {
        if (panel == null) return;
        panel.Transform.SetAsLastSibling();
        panel.SetActive(true);
        UpdateSummary();
    }

    /// <summary>A copy of the garage's start button under <paramref name="parent"/>, top-left at (x, −y), doing only <paramref name="action"/>.</summary>
    public Button MakeButton(Transform parent, string label, float x, float y, float width, Action action)
    {
        var copy = Instantiate(garage!.startButton!.SceneObject, parent);
        copy.Name = label;
        var button = copy.GetComponent<Button>()!;
        // Replacing the event, rather than adding to it, keeps the start button's own click action
        // from running on the copy.
        button.OnClick = new UiEvent();
        button.OnClick.AddListener(action);
        // The start button may be disabled at the moment it is copied; the copy must be clickable
        // regardless.
        button.Interactable = true;
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f));
            rect.AnchoredPosition = new Vector2(x, -y);
            rect.SizeDelta = new Vector2(width, ButtonHeight);
        }
        if (copy.GetComponentInChildren<TextGraphic>(includeInactive: true) is { } text)
        {
            text.Text = label;
            if (text is SdfText sdf) sdf.FontSize = 18f;
            if (text.GetComponent<RectTransform>() is { } box) box.SizeDelta = new Vector2(width - 16f, 52f);
        }
        return button;
    }

    /// <summary>
    /// Stores the index as given in the static career progress, without a range check.
    /// </summary>
    public void SelectMap(int index)
    {
        if (garage == null) return;
        CareerGarageController.Progress.selectedMap = index;
        Changed();
    }

    public void Changed()
    {
        UpdateSummary();
        garage?.RefreshView();
    }

    public void UpdateSummary()
    {
        if (summary == null) return;
        // Clamps for display only, so an out-of-range stored index still shows a name while the
        // stored value stays unchanged.
        int map = Math.Clamp(CareerGarageController.Progress.selectedMap, 0, RaceMaps.Names.Count - 1);
        summary.Text = RaceMaps.Names[map] + "  /  " + WeatherPrefs.Load().ToString().ToUpperInvariant()
            + "  /  " + TimeOfDayPrefs.Load().ToString().ToUpperInvariant();
    }
}
