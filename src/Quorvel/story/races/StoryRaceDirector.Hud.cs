/*
 * Draws the race overlay: a panel with the mission title, goal and bonus at the top, and a radio
 * box for spoken lines below. BuildHud creates it once and ends with RefreshHud, which rewrites
 * the two goal lines from the current measures and must be called again whenever the progress
 * should move. Finish hides the whole canvas through hudRoot.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story.Races;

public sealed partial class StoryRaceDirector
{
    public const int HudSortingOrder = 560;
    public const string BonusPrefix = "BONUS  ·  ";

    static readonly Color White = new(1f, 1f, 1f, 1f);

    internal SceneObject? hudRoot;
    internal SdfText hudObjective = null!;
    internal SdfText hudOptional = null!;

    void BuildHud()
    {
        if (hudRoot != null) return;
        var frame = StoryUI.CreateCanvas("Story Race HUD", HudSortingOrder, out var canvas);
        canvas.Transform.SetParent(Transform, false);
        hudRoot = canvas.SceneObject;
        var f = frame.Transform;

        // The labels below are children of this panel, so their coordinates count from its corner,
        // not the frame's.
        var panel = StoryUI.Box(f, "Objective", 640, 20, 640, 92, new Color(0.02f, 0.03f, 0.055f, 0.82f)).Transform;
        StoryUI.Box(panel, "Line", 0, 0, 640, 3, StoryUI.Cyan);
        StoryUI.Label(panel, "Mission", StoryUI.Spaced((mission?.title ?? "").ToUpperInvariant()), 20, 12, 600, 20, 13, StoryUI.Cyan,
            FontStyles.Bold, TextAnchor.UpperCenter);
        hudObjective = StoryUI.Label(panel, "Goal", "", 20, 34, 600, 30, 21, White, FontStyles.Bold, TextAnchor.UpperCenter);
        hudOptional = StoryUI.Label(panel, "Optional", "", 20, 64, 600, 22, 15, StoryUI.Muted, FontStyles.Normal, TextAnchor.UpperCenter);

        // Shares the HUD canvas, so hiding hudRoot hides the radio too. It starts inactive, with
        // empty texts.
        var radio = StoryUI.Box(f, "Radio", 460, 836, 1000, 104, new Color(0.02f, 0.03f, 0.055f, 0.88f)).Transform;
        radioRoot = radio.SceneObject;
        radioAccent = StoryUI.Box(radio, "Accent", 0, 0, 5, 104, StoryUI.Cyan);
        radioSpeaker = StoryUI.Label(radio, "Speaker", "", 28, 14, 940, 24, 15, StoryUI.Cyan, FontStyles.Bold);
        radioText = StoryUI.Label(radio, "Text", "", 28, 40, 944, 58, 21, White);
        radioText.OverflowMode = TextOverflowMode.Ellipsis;
        radioRoot.SetActive(false);
        RefreshHud();
    }

    /// <summary>The goal and bonus lines with their live progress.</summary>
    internal void RefreshHud()
    {
        if (hudRoot == null || mission == null) return;
        // Read once, so both lines show the same moment.
        var m = Measures;
        // During the briefing Progress returns an empty string, leaving only the goal
        // descriptions.
        bool briefing = phase == Phase.Briefing;
        hudObjective.Text = StoryDatabase.Describe(mission.objective) + StoryGoals.Progress(mission.objective, briefing, m);
        hudOptional.Text = mission.optional is { IsSet: true }
            ? BonusPrefix + StoryDatabase.Describe(mission.optional) + StoryGoals.Progress(mission.optional, briefing, m)
            : "";
    }
}
