using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Story.World;

namespace Quorvel.Story;

/// <summary>
/// The lobby's STORY entry: a copy of the play button placed directly under it, leading into the story world. Late
/// in every frame it lays out the column below the play button again from the lobby's own positions, moving every
/// row down one step (with the recordings row taking its place before the exit) and squeezing the rows evenly when
/// the column would run off its panel.
/// </summary>
public sealed class StoryLobbyButton : Component
{
    public const string Title = "STORY", Subtitle = "PLAY THE CAMPAIGN";
    public const string ButtonName = "StoryButton", PlayButtonName = "PlayButton", ExitButtonName = "ExitButton";
    public const string RecordingsButtonName = "RecordingsButton", FallbackCanvasName = "Story Button Canvas";

    /// <summary>How far sideways a row may stand from the play button and still belong to its column.</summary>
    public const float ColumnTolerance = 160f;

    /// <summary>The lowest row's lower edge stays this far above the bottom of the column's panel.</summary>
    public const float BottomMargin = 24f;

    /// <summary>Whether the story-world script ships; tests swap it.</summary>
    internal static Func<bool> HasScript = () => Resources.Exists(StoryWorldDirector.ScriptPath);

    RectTransform? self, play, parent;
    bool entering;
    readonly Dictionary<RectTransform, Vector2> written = new();
    readonly Dictionary<RectTransform, Vector2> source = new();

    /// <summary>Adds the STORY entry to the lobby once: under the play button, or on its own at the top left.</summary>
    public static void Install()
    {
        if (!HasScript()) return;
        var buttons = FindObjectsByType<Button>(includeInactive: true);
        if (buttons.Any(b => b.SceneObject.Name == ButtonName)) return;
        var playButton = buttons.FirstOrDefault(b => b.SceneObject.Name == PlayButtonName);
        if (playButton == null)
        {
            var frame = StoryUI.CreateCanvas(FallbackCanvasName, 300);
            var lone = StoryUI.Button(frame.Transform, ButtonName, Title, 64f, 64f, 300f, 64f, StoryUI.Cyan, StoryUI.Ink, 22f);
            lone.OnClick.AddListener(StoryWorldDirector.Enter);
            return;
        }
        var copy = EngineObject.Instantiate(playButton.SceneObject, playButton.Transform.Parent);
        copy.Name = ButtonName;
        var button = copy.GetComponent<Button>()!;
        button.OnClick = new UiEvent();
        SetLabels(button);
        copy.Transform.SetSiblingDirectlyAfter(playButton.Transform);
        copy.SetActive(true);
        var entry = copy.AddComponent<StoryLobbyButton>();
        button.OnClick.AddListener(entry.Enter);
    }

    /// <summary>The STORY captions on a copied button: the largest label the title, the next the subtitle, the rest empty.</summary>
    public static void SetLabels(Button button)
    {
        var sdf = button.GetComponentsInChildren<SdfText>(includeInactive: true).OrderByDescending(t => t.FontSize).ToArray();
        if (sdf.Length > 0)
        {
            Write(sdf);
            return;
        }
        Write(button.GetComponentsInChildren<LegacyText>(includeInactive: true).OrderByDescending(t => t.FontSize).ToArray());
    }

    static void Write(TextGraphic[] labels)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            var present = labels[i].Text;
            labels[i].Text = i switch
            {
                0 => labels[i] is SdfText && present != present.ToUpperInvariant() ? "Story" : Title,
                1 => Subtitle,
                _ => "",
            };
        }
    }

    protected override void Awake()
    {
        self = GetComponent<RectTransform>();
        parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        play = parent?.Transform.Find(PlayButtonName)?.SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>Enters the story world, once however often it is clicked.</summary>
    public void Enter()
    {
        if (entering) return;
        entering = true;
        StoryWorldDirector.Enter();
    }

    protected override void LateUpdate() => Layout();

    /// <summary>The lobby's own position of a row: where it stands, unless it still stands where this component put it.</summary>
    internal Vector2 Source(RectTransform rect)
    {
        var p = rect.AnchoredPosition;
        if (written.TryGetValue(rect, out var w) && Vector2.DistanceSquared(w, p) <= 0.0001f) return source[rect];
        source[rect] = p;
        return p;
    }

    void Write(RectTransform rect, Vector2 position)
    {
        rect.AnchoredPosition = position;
        written[rect] = position;
    }

    /// <summary>A row takes another's shape, look and fade and goes to (x, y).</summary>
    void Place(RectTransform row, RectTransform like, float x, float y)
    {
        row.AnchorMin = like.AnchorMin;
        row.AnchorMax = like.AnchorMax;
        row.Pivot = like.Pivot;
        row.SizeDelta = like.SizeDelta;
        row.Transform.LocalScale = like.Transform.LocalScale;
        Write(row, new Vector2(x, y));
        var likeGroup = like.GetComponent<CanvasGroup>();
        var rowGroup = row.GetComponent<CanvasGroup>();
        if (likeGroup != null)
        {
            rowGroup ??= row.SceneObject.AddComponent<CanvasGroup>();
            rowGroup.Alpha = likeGroup.Alpha;
            rowGroup.Interactable = likeGroup.Interactable;
            rowGroup.BlocksRaycasts = likeGroup.BlocksRaycasts;
        }
        else if (rowGroup != null)
        {
            rowGroup.Alpha = 1f;
        }
        var graphic = row.GetComponent<Graphic>();
        var likeGraphic = like.GetComponent<Graphic>();
        if (graphic != null && likeGraphic != null)
        {
            var c = graphic.Color;
            graphic.Color = new Engine.Maths.Color(c.r, c.g, c.b, likeGraphic.Color.a);
        }
    }

    void CopyLook()
    {
        self!.AnchorMin = play!.AnchorMin;
        self.AnchorMax = play.AnchorMax;
        self.Pivot = play.Pivot;
        self.SizeDelta = play.SizeDelta;
        self.Transform.LocalScale = play.Transform.LocalScale;
    }

    /// <summary>The column layout, redone every late frame from the lobby's own positions.</summary>
    internal void Layout()
    {
        if (play == null || parent == null || self == null) return;
        var p = Source(play);
        RectTransform? recordings = null;
        var found = parent.Transform.Find(RecordingsButtonName);
        if (found != null && found.SceneObject.ActiveSelf && found.SceneObject.GetComponent<RectTransform>() is { } r) recordings = r;

        var column = new List<(RectTransform Rect, Vector2 At)>();
        foreach (var child in parent.Transform.Children)
        {
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect == null || rect == self || rect == play || rect == recordings) continue;
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<Button>() == null) continue;
            var s = Source(rect);
            if (s.Y < p.Y - 10f && MathF.Abs(s.X - p.X) < ColumnTolerance) column.Add((rect, s));
        }
        column.Sort((a, b) => b.At.Y.CompareTo(a.At.Y));

        float d = column.Count > 0 ? p.Y - column[0].At.Y : play.Rect.height * play.Transform.LocalScale.Y * 1.25f;
        int insert = -1, extra = 0;
        if (recordings != null)
        {
            insert = column.FindIndex(e => e.Rect.SceneObject.Name == ExitButtonName);
            if (insert < 0) insert = column.Count;
            extra = 1;
        }

        var bounds = parent.Rect;
        float floor = bounds.yMin + BottomMargin;
        bool squeeze = false;
        float bottom = 0f;
        if (column.Count > 0)
        {
            var (last, ls) = column[^1];
            float ay = Math.Clamp(last.AnchorMin.Y, 0f, 1f);
            bottom = bounds.yMin + bounds.height * ay + ls.Y - d * (1 + extra) - last.Rect.height * last.Transform.LocalScale.Y * last.Pivot.Y;
            squeeze = bottom < floor;
        }

        if (squeeze)
        {
            var ls = column[^1].At;
            float e = MathF.Max(d * 0.6f, (d * (1 + extra) + (p.Y - ls.Y) - (floor - bottom)) / (column.Count + 1 + extra));
            Write(self, new Vector2(p.X, p.Y - e));
            int n = 2;
            for (int i = 0; i < column.Count; i++)
            {
                var (rect, at) = column[i];
                if (i == insert) Place(recordings!, rect, at.X, p.Y - e * n++);
                Write(rect, new Vector2(at.X, p.Y - e * n++));
            }
            if (recordings != null && insert == column.Count) Place(recordings, column[^1].Rect, column[^1].At.X, p.Y - e * n);
        }
        else
        {
            Write(self, new Vector2(p.X, p.Y - d));
            for (int i = 0; i < column.Count; i++)
            {
                var (rect, at) = column[i];
                bool below = recordings != null && i >= insert;
                Write(rect, new Vector2(at.X, at.Y - (below ? 2f : 1f) * d));
                if (i == insert) Place(recordings!, rect, at.X, at.Y - d);
            }
            if (recordings != null && insert == column.Count && column.Count > 0)
            {
                var (rect, at) = column[^1];
                Place(recordings, rect, at.X, at.Y - 2f * d);
            }
        }
        CopyLook();
    }
}
