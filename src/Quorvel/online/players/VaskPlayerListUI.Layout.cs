/*
 * Builds the player list's widgets in code and keeps references to the parts that change later.
 * BuildLayout creates the canvas, header, column titles, a fixed pool of rows and the footer in
 * one pass, leaves them hidden, and does nothing when called again. BuildRow makes one pooled row,
 * with Box, RowLine, Label and Size as helpers for the repeated parts. RefreshList calls
 * BuildLayout when widgets are missing and then only fills them, while SetUIVisible switches the
 * display.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Players;

// The layout, built once: canvas, dim, the box with header, map line, column titles, pooled rows and footer.
public sealed partial class VaskPlayerListUI
{
    public const string CanvasName = "VaskPlayerListCanvas";
    /// <summary>
    /// Higher than the quick-match panel's 900, so the list draws over that panel when both are up.
    /// </summary>
    public const int SortingOrder = 950;
    public const float PanelWidth = 760f, PanelMinHeight = 520f;

    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Black = new(0f, 0f, 0f, 1f);
    static readonly Color BadgeOther = new(1f, 1f, 1f, 0.15f);
    static readonly Color ColumnColor = new(0f, 0.9f, 1f, 0.85f);

    /// <summary>Column titles and their fixed widths.</summary>
    static readonly (string Title, float Width, TextAnchor Align)[] Columns =
    [
        ("#", 44f, TextAnchor.MiddleCenter),
        ("DRIVER / RACER", 380f, TextAnchor.MiddleLeft),
        ("STATUS / LAP", 140f, TextAnchor.MiddleCenter),
        ("PING", 110f, TextAnchor.MiddleCenter),
    ];

    SceneObject? _canvasRoot, _backdrop, _panel;
    SdfText? _titleText, _subtitleText, _serverStatusText;
    Transform? _rowsContainer;
    /// <summary>
    /// The index is the screen position: row 0 shows place 1. The size is fixed at maxEntries, so
    /// entries past it are ranked and counted but get no row.
    /// </summary>
    readonly List<RowUI> _pooledRows = new();

    /// <summary>The pooled rows, top down.</summary>
    public IReadOnlyList<RowUI> Rows => _pooledRows;

    public SdfText? SubtitleText => _subtitleText;
    public SdfText? ServerStatusText => _serverStatusText;

    void BuildLayout()
    {
        // RefreshList may call this again, for example when the pool is empty because maxEntries
        // is 0; this return prevents a second canvas.
        if (_canvasRoot != null) return;
        var canvasObject = new SceneObject(CanvasName);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.Transform.SetParent(Transform, false);
        canvasObject.AddComponent<VaskUISkip>();
        var canvas = OverlayCanvas.Add(canvasObject, SortingOrder);
        _canvasRoot = canvasObject;

        // Every graphic is off for pointer rays: the list never takes a click.
        var backdrop = VaskUI.AddImage(canvasObject.Transform, "Backdrop", null, new Color(0f, 0f, 0f, 0.4f));
        VaskUI.Stretch(backdrop.RectTransform);
        _backdrop = backdrop.SceneObject;

        var panel = VaskUI.AddImage(backdrop.Transform, "ScoreboardPanel", null, PanelBgColor);
        VaskUI.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelMinHeight));
        var outline = panel.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0.9f, 1f, 0.55f);
        outline.EffectDistance = new Vector2(2f, -2f);
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(18f, 18f, 14f, 14f);
        column.Spacing = 6f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        // The group sets its children's widths but leaves their heights alone, so each child
        // brings its own height, from Size or, for the rows container, from its fitter.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        // At least 520 tall, and taller when more rows show: sixteen rows would not fit in 520.
        panel.SceneObject.AddComponent<LayoutElement>().MinHeight = PanelMinHeight;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _panel = panel.SceneObject;

        var header = Box(panel.Transform, "HeaderBar", 34f);
        var headerLine = header.AddComponent<HorizontalLayoutGroup>();
        headerLine.ChildAlignment = TextAnchor.MiddleCenter;
        (headerLine.ChildControlWidth, headerLine.ChildForceExpandWidth) = (true, true);
        (headerLine.ChildControlHeight, headerLine.ChildForceExpandHeight) = (true, true);
        _titleText = Label(header.Transform, "Title", "QUORVEL  ·  PLAYERS", 22f, true, CyanVask, TextAnchor.MiddleLeft);
        _titleText.CharacterSpacing = 3f;
        _serverStatusText = Label(header.Transform, "SubText", "PING: -- ms", 14f, false, GoldAccent, TextAnchor.MiddleRight);

        _subtitleText = Label(panel.Transform, "SubHeader", "ROOM: MAP1  |  ONLINE: 1", 13f, false, new Color(0.75f, 0.85f, 0.95f, 0.8f),
            TextAnchor.MiddleLeft);
        Size(_subtitleText.SceneObject, height: 20f);

        var separator = VaskUI.AddImage(panel.Transform, "Separator", null, new Color(0f, 0.9f, 1f, 0.4f));
        Size(separator.SceneObject, height: 2f);

        var columns = Box(panel.Transform, "ColumnsBar", 26f);
        var columnLine = RowLine(columns, new RectOffset(8f, 8f, 4f, 4f));
        columnLine.ChildAlignment = TextAnchor.MiddleLeft;
        // Titles and cells line up only through matching sums. The name column starts at 8 + 44 +
        // 8 = 60 here and at 6 + 32 + 8 + 10 + 8 = 64 in a row, where badge and dot share the
        // space under "#". A changed width or padding needs its counterpart in BuildRow.
        foreach (var (title, width, align) in Columns)
        {
            var text = Label(columns.Transform, "Col_" + title, title, 12f, true, ColumnColor, align);
            Size(text.SceneObject, width: width);
        }

        var rows = Box(panel.Transform, "RowsContainer", 0f);
        var rowColumn = rows.AddComponent<VerticalLayoutGroup>();
        rowColumn.Spacing = 4f;
        (rowColumn.ChildControlWidth, rowColumn.ChildForceExpandWidth) = (true, true);
        (rowColumn.ChildControlHeight, rowColumn.ChildForceExpandHeight) = (false, false);
        // As tall as the rows that show, so the footer sits under the last one.
        rows.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // BuildRow parents to this, so it must be set before the pool is filled.
        _rowsContainer = rows.Transform;

        var footer = Label(panel.Transform, "Footer", "[ HOLD TAB TO SEE THE PLAYER LIST ]", 11f, false, new Color(0.5f, 0.6f, 0.7f, 0.65f),
            TextAnchor.MiddleCenter);
        Size(footer.SceneObject, height: 22f);

        _pooledRows.Clear();
        for (int i = 0; i < maxEntries; i++) _pooledRows.Add(BuildRow(i));
        // Placed before the footer, which stays last.
        footer.Transform.SetAsLastSibling();
        SetUIVisible(false);
    }

    /// <summary>
    /// Creates the cells from left to right, since the horizontal group places them in that order.
    /// They start blank and take their text and colours from Fill.
    /// </summary>
    RowUI BuildRow(int index)
    {
        var background = VaskUI.AddImage(_rowsContainer!, "Row_" + index, null, RowNormalBg);
        var obj = background.SceneObject;
        Size(obj, height: 30f);
        // The padding takes 6 of the 30 units of height, and the group stretches each cell to the
        // remaining 24.
        RowLine(obj, new RectOffset(6f, 8f, 3f, 3f)).ChildAlignment = TextAnchor.MiddleLeft;

        var badge = VaskUI.AddImage(obj.Transform, "PosBadge", null, BadgeOther);
        Size(badge.SceneObject, width: 32f);
        var pos = Label(badge.Transform, "PosText", "", 14f, true, White, TextAnchor.MiddleCenter);
        VaskUI.Stretch(pos.RectTransform);

        var dot = VaskUI.AddImage(obj.Transform, "VaskDot", null, CyanVask);
        Size(dot.SceneObject, width: 10f);

        var name = Label(obj.Transform, "DriverName", "", 15f, false, White, TextAnchor.MiddleLeft);
        name.OverflowMode = TextOverflowMode.Ellipsis;
        // Names come from other players: never read as markup.
        name.RichText = false;
        Size(name.SceneObject, width: 380f);

        var status = Label(obj.Transform, "Status", "", 14f, true, MintFinish, TextAnchor.MiddleCenter);
        Size(status.SceneObject, width: 140f);
        var ping = Label(obj.Transform, "Ping", "", 14f, true, CyanVask, TextAnchor.MiddleCenter);
        Size(ping.SceneObject, width: 90f);

        // Stays off until a refresh has an entry for this index; an inactive row adds no height to
        // the container.
        obj.SetActive(false);
        return new RowUI
        {
            root = obj, background = background, badge = badge, posText = pos, colorDot = dot,
            nameText = name, statusText = status, pingText = ping,
        };
    }

    /// <summary>Shows or hides canvas, dim and box together.</summary>
    public void SetUIVisible(bool visible)
    {
        // The null checks make this a no-op before the layout exists.
        _canvasRoot?.SetActive(visible);
        _backdrop?.SetActive(visible);
        _panel?.SetActive(visible);
    }

    /// <summary>
    /// Makes an empty rect under the parent. A height of 0 means no fixed height, leaving the size
    /// to the component the caller adds, as the rows container does.
    /// </summary>
    static SceneObject Box(Transform parent, string name, float height)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        if (height > 0f) Size(obj, height: height);
        return obj;
    }

    /// <summary>
    /// The group neither controls nor expands width, so children keep what Size gave them, but they
    /// are stretched to its full inner height. The titles bar and the rows both use it, which keeps
    /// their gaps of 8 equal.
    /// </summary>
    static HorizontalLayoutGroup RowLine(SceneObject obj, RectOffset padding)
    {
        var line = obj.AddComponent<HorizontalLayoutGroup>();
        line.Padding = padding;
        line.Spacing = 8f;
        (line.ChildControlWidth, line.ChildForceExpandWidth) = (false, false);
        (line.ChildControlHeight, line.ChildForceExpandHeight) = (true, true);
        return line;
    }

    /// <summary>A text in the text system's default font; bold by style.</summary>
    static SdfText Label(Transform parent, string name, string text, float size, bool bold, Color color, TextAnchor align)
    {
        var label = VaskUI.AddText(parent, name, text, size, VaskUI.Weight.Regular, color, align);
        label.Font = UiFonts.Default;
        if (bold) label.FontStyle = FontStyles.Bold;
        return label;
    }

    /// <summary>A fixed width or height: the layout element's minimum and preferred size, and the rect's own size.</summary>
    static void Size(SceneObject obj, float width = -1f, float height = -1f)
    {
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        var rect = obj.GetComponent<RectTransform>()!;
        // A negative value leaves that axis as it is. Both element and rect are written because
        // some parent groups here control the axis and go by the element, while others leave it
        // alone and the rect's own size counts.
        if (width >= 0f)
        {
            element.MinWidth = element.PreferredWidth = width;
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
        if (height >= 0f)
        {
            element.MinHeight = element.PreferredHeight = height;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
    }
}
