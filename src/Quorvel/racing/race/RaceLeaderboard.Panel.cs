/*
 * Builds the standings panel in code: an overlay canvas holding a column with a title, a separator
 * and maxEntries rows. BuildPanel creates the frame and calls BuildRow for each row, and the
 * results stay in rows for Refresh to fill, show and hide. The layout components are gathered in
 * layoutParts, which SetLayoutLive switches as a group and RelayOut wakes after a change in the
 * visible rows. A layout component added here must also join layoutParts, or it stays awake when
 * the others sleep.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.Time;
using Quorvel.UI;

namespace Quorvel.Racing.Race;

public sealed partial class RaceLeaderboard
{
    static readonly Color Clear = new(0f, 0f, 0f, 0f);
    static readonly Color Black = new(0f, 0f, 0f, 1f);
    static readonly Color White = new(1f, 1f, 1f, 1f);

    void BuildPanel()
    {
        var canvasObject = new SceneObject("LeaderboardCanvas");
        canvasObject.AddComponent<VaskUISkip>();
        canvasObject.AddComponent<RectTransform>();
        canvasObject.Transform.SetParent(Transform, false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 550;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // Width and height weigh equally, so on a screen that is not 16:9 the scale falls between
        // fitting one and fitting the other.
        scaler.MatchWidthOrHeight = 0.5f;

        var panel = VaskUI.AddImage(canvasObject.Transform, "Panel", VaskUI.Bar, RaceStandings.PanelBg);
        var rect = panel.RectTransform;
        // With anchors and pivot all in the top right corner, the negative offset moves the panel
        // inwards and extra rows make it grow downwards.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-25f, -25f);
        // The height starts at 0 because the ContentSizeFitter below sets it from the rows that
        // are showing.
        rect.SizeDelta = new Vector2(360f, 0f);
        var outline = panel.SceneObject.AddComponent<Outline>();
        outline.EffectColor = WithAlpha(RaceStandings.AccentOrange, 0.45f);
        outline.EffectDistance = new Vector2(2f, -2f);
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(8f, 8f, 8f, 8f);
        column.Spacing = 3f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Rows keep the heights given by Sized instead of sharing out spare space.
        column.ChildForceExpandHeight = false;
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        // Emptied first so the list holds just the parts of the panel being built; BuildRow adds
        // one more for each row.
        layoutParts.Clear();
        layoutParts.Add(column);
        layoutParts.Add(fitter);

        var header = VaskUI.AddText(panel.Transform, "Header", "LEADERBOARD", 19f, VaskUI.Weight.Bold, RaceStandings.AccentYellow,
            TextAnchor.MiddleCenter);
        header.CharacterSpacing = 4f;
        Sized(header.SceneObject, height: 26f);

        var separator = VaskUI.AddImage(panel.Transform, "Separator", VaskUI.Bar, WithAlpha(RaceStandings.AccentOrange, 0.55f));
        Sized(separator.SceneObject, height: 2f);

        rows.Clear();
        // The full set is made up front, so a refresh shows and hides rows without creating
        // objects.
        for (int i = 0; i < maxEntries; i++) rows.Add(BuildRow(panel.Transform, i));
        // Comes after the loop so that the rows' layout groups are already in the list when it is
        // switched.
        RelayOut();
    }

    /// <summary>
    /// Children are laid out in creation order: bar, badge, name, lap, ping. The panel's inner
    /// width is 360 − 16 = 344; fixed cells take 123, four gaps 24 and padding 12, which leaves 185
    /// for the name.
    /// </summary>
    LeaderboardRow BuildRow(Transform panel, int index)
    {
        var background = VaskUI.AddImage(panel, "Entry" + index, VaskUI.Bar, RaceStandings.RowBg);
        var obj = background.SceneObject;
        Sized(obj, height: 28f);
        var outline = obj.AddComponent<Outline>();
        outline.EffectColor = RaceStandings.YouOutline;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        // ShowRow turns it on for the player's row.
        outline.Enabled = false;
        var line = obj.AddComponent<HorizontalLayoutGroup>();
        line.Padding = new RectOffset(4f, 8f, 2f, 2f);
        line.Spacing = 6f;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        line.ChildControlWidth = true;
        line.ChildControlHeight = true;
        // Spare width must go to the name's flexible element alone; forced expansion would widen
        // the fixed cells too.
        line.ChildForceExpandWidth = false;
        line.ChildForceExpandHeight = true;
        layoutParts.Add(line);

        var bar = VaskUI.AddImage(obj.Transform, "Bar", VaskUI.Bar, Clear);
        Sized(bar.SceneObject, width: 3f);

        var badge = VaskUI.AddImage(obj.Transform, "Badge", VaskUI.Bar, RaceStandings.AccentOrange);
        Sized(badge.SceneObject, width: 24f);
        var position = VaskUI.AddText(badge.Transform, "Pos", "", 14f, VaskUI.Weight.Bold, Black, TextAnchor.MiddleCenter);
        position.FontStyle = FontStyles.Bold;
        // The number is a child of the badge, outside the row's layout group, so it fills the
        // badge by its anchors.
        VaskUI.Stretch(position.RectTransform);

        var label = VaskUI.AddText(obj.Transform, "Name", "", 15f, VaskUI.Weight.Regular, White, TextAnchor.MiddleLeft);
        label.OverflowMode = TextOverflowMode.Ellipsis;
        // Names come from other players too: never read as markup.
        label.RichText = false;
        var nameSize = label.SceneObject.AddComponent<LayoutElement>();
        nameSize.MinWidth = 80f;
        // The name takes the spare width whatever it says, so a new name never moves the row.
        nameSize.PreferredWidth = 80f;
        nameSize.FlexibleWidth = 1f;

        var lap = VaskUI.AddText(obj.Transform, "Lap", "", 13f, VaskUI.Weight.Bold, RaceStandings.TextMuted, TextAnchor.MiddleCenter);
        lap.FontStyle = FontStyles.Bold;
        // The cell width is fixed, so longer text is cut off instead of running into the ping.
        lap.OverflowMode = TextOverflowMode.Truncate;
        Sized(lap.SceneObject, width: 52f);

        var ping = VaskUI.AddText(obj.Transform, "Ping", "", 12f, VaskUI.Weight.Regular, RaceStandings.PingMuted, TextAnchor.MiddleRight);
        ping.OverflowMode = TextOverflowMode.Truncate;
        Sized(ping.SceneObject, width: 44f);

        // Rows start hidden, and hidden rows take no height in the column; ShowRow activates them
        // when there is a racer to show.
        obj.SetActive(false);
        return new LeaderboardRow
        {
            obj = obj, background = background, outline = outline, highlight = bar, badge = badge,
            position = position, label = label, lap = lap, ping = ping,
        };
    }

    /// <summary>
    /// Fixes a size by making minimum and preferred equal. A negative argument leaves that axis
    /// alone, so a row can fix its height and still take its width from the column.
    /// </summary>
    static void Sized(SceneObject obj, float width = -1f, float height = -1f)
    {
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        if (width >= 0f)
        {
            element.MinWidth = width;
            element.PreferredWidth = width;
        }
        if (height >= 0f)
        {
            element.MinHeight = height;
            element.PreferredHeight = height;
        }
    }

    static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>
    /// Lets the layout run in this frame's canvas pass. Row sizes depend only on which rows show, so the layout parts
    /// sleep in between and the panel costs no layout work while the standings only change their texts.
    /// </summary>
    void RelayOut()
    {
        // A change in frame 100 sets the limit to 101, and a further call in a later frame moves
        // it on.
        layoutUntilFrame = Time.FrameCount + 1;
        SetLayoutLive(true);
    }

    void SetLayoutLive(bool live)
    {
        // Several rows can change in one refresh; the early return makes the parts switch once
        // instead of once per row.
        if (layoutLive == live) return;
        layoutLive = live;
        foreach (var part in layoutParts) part.Enabled = live;
    }
}
