using System.Globalization;
using System.Numerics;
using Quorvel.Core.Loading;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Replay.Playback;
using Quorvel.Replay.Recording;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay.Menu;

public sealed partial class RecordingsMenu
{
    public const string OverlayName = "Recordings", ListName = "List";
    public const int OverlaySortingOrder = 950;
    public const string EmptyText = "No recordings yet.";
    public const string Hint = "Record a session from the pause menu (START RECORDING). Paused time is left out.";
    public const string WatchText = "WATCH", DeleteText = "DELETE", ConfirmText = "SURE?", CloseText = "CLOSE";

    /// <summary>How long a first DELETE waits for the second, seconds of unscaled time.</summary>
    public const float ConfirmSeconds = 3f;

    /// <summary>Height of a row and the distance from one row's top to the next, canvas units.</summary>
    public const float RowHeight = 64f, RowPitch = 72f;

    static readonly Color Backdrop = new(0f, 0f, 0f, 0.7f), ListShade = new(0f, 0f, 0f, 0.25f);

    SceneObject? overlay;
    RectTransform? list;
    string confirmFile = string.Empty;
    float confirmUntil;
    SdfText? confirmLabel;

    /// <summary>The overlay, or none before the first <see cref="Open"/>.</summary>
    internal SceneObject? Overlay => overlay;

    /// <summary>The rows' content, or none before the first <see cref="Open"/>.</summary>
    internal RectTransform? List => list;

    /// <summary>Shows the overlay, building it the first time, with the list as it is now.</summary>
    public void Open()
    {
        if (overlay == null) Build();
        overlay!.SetActive(true);
        Refresh();
    }

    void Close() => overlay?.SetActive(false);

    void Build()
    {
        var canvas = ReplayWidgets.OverlayCanvas(OverlayName, OverlaySortingOrder, SceneObject.Scene);
        overlay = canvas.SceneObject;
        var root = canvas.Transform;

        VaskUI.Stretch(VaskUI.AddImage(root, "Backdrop", null, Backdrop, raycast: true).RectTransform);
        var panel = VaskUI.AddImage(root, "Panel", VaskUI.RoundFill, VaskUI.PanelSolid, raycast: true);
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(1120f, 760f);
        var p = panel.Transform;

        ReplayWidgets.Label(p, Title, new Vector2(32f, -26f), new Vector2(600f, 44f), 34f);
        var close = ReplayWidgets.Button(p, CloseText, Vector2.Zero, new Vector2(150f, 46f), Close, VaskUI.SurfaceHi);
        TopRight(close, new Vector2(-28f, -26f));
        ReplayWidgets.Label(p, Hint, new Vector2(32f, -76f), new Vector2(1000f, 24f), 16f).Color = VaskUI.TextMuted;

        var area = VaskUI.AddImage(p, "List Area", VaskUI.RoundFill, ListShade, raycast: true);
        area.RectTransform.AnchorMin = Vector2.Zero;
        area.RectTransform.AnchorMax = Vector2.One;
        area.RectTransform.OffsetMin = new Vector2(24f, 24f);
        area.RectTransform.OffsetMax = new Vector2(-24f, -112f);
        area.SceneObject.AddComponent<RectMask>();

        var content = new SceneObject(ListName);
        list = content.AddComponent<RectTransform>();
        content.Transform.SetParent(area.Transform, false);
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = Vector2.One;
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = Vector2.Zero;

        var scroll = area.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = area.RectTransform;
        scroll.Content = list;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 30f;
    }

    /// <summary>Moves a button (given by its caption) to the parent's top-right corner, offset by <paramref name="position"/>.</summary>
    static void TopRight(SdfText caption, Vector2 position)
    {
        var rect = caption.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = position;
    }

    /// <summary>Rebuilds the rows from the recordings on disk, newest first.</summary>
    public void Refresh()
    {
        if (list == null) return;
        for (int i = list.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = list.Transform.GetChild(i).SceneObject;
            // Hidden now, gone at the end of the frame: the press that asked for the refresh may come from this row.
            child.SetActive(false);
            Destroy(child);
        }
        confirmLabel = null;
        var rows = SessionRecording.List();
        if (rows.Count == 0) ReplayWidgets.Label(list.Transform, EmptyText, new Vector2(16f, -8f), new Vector2(900f, 30f), 20f);
        float y = -8f;
        foreach (var info in rows)
        {
            Row(info, y);
            y -= RowPitch;
        }
        list.SizeDelta = new Vector2(0f, 8f - y);
    }

    void Row(SessionRecording.Info info, float y)
    {
        var row = ReplayWidgets.Box(list!.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(8f, y - RowHeight), new Vector2(-8f, y), VaskUI.Surface);
        row.SceneObject.Name = "Row";
        var r = row.Transform;
        ReplayWidgets.Label(r, info.Title, new Vector2(18f, -10f), new Vector2(330f, 28f), 21f);
        ReplayWidgets.Label(r, Details(info), new Vector2(18f, -38f), new Vector2(560f, 22f), 16f);
        TopRight(ReplayWidgets.Button(r, WatchText, Vector2.Zero, new Vector2(150f, 40f), () => Watch(info), VaskUI.SurfaceHi), new Vector2(-174f, -12f));
        SdfText? delete = null;
        delete = ReplayWidgets.Button(r, DeleteText, Vector2.Zero, new Vector2(150f, 40f), () => Delete(info, delete!), VaskUI.SurfaceHi);
        TopRight(delete, new Vector2(-14f, -12f));
    }

    /// <summary>"MAP3   /   02:05   /   4 CARS".</summary>
    public static string Details(SessionRecording.Info info) =>
        string.Format(CultureInfo.InvariantCulture, "{0}   /   {1}   /   {2} CARS",
            (info.Map ?? string.Empty).ToUpperInvariant(), ReplayClock.Minutes(info.duration), info.cars);

    /// <summary>Plays the recording in its scene, when that scene is in the build and the file is a recording's name.</summary>
    public void Watch(SessionRecording.Info info)
    {
        if (!SceneManager.ExistsInBuild(info.scene) || !SessionRecording.TryRecordingPath(info.file, out _)) return;
        SessionPlayer.Pending = info.file;
        Close();
        VaskLoadingScreen.LoadScene(info.scene);
    }

    /// <summary>The first press asks (the caption turns to SURE?); a second on the same row within three seconds deletes it.</summary>
    public void Delete(SessionRecording.Info info, SdfText caption)
    {
        float now = EngineTime.UnscaledTime;
        if (confirmFile == info.file && now <= confirmUntil)
        {
            confirmFile = string.Empty;
            SessionRecording.Delete(info);
            Refresh();
            return;
        }
        // A confirmation moved to another row leaves the first one as it was.
        if (confirmLabel && !ReferenceEquals(confirmLabel, caption)) confirmLabel!.Text = DeleteText;
        confirmFile = info.file;
        confirmUntil = now + ConfirmSeconds;
        confirmLabel = caption;
        caption.Text = ConfirmText;
    }
}
