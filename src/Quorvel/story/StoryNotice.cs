using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

/// <summary>
/// Short story notices: one row per text on the overlay canvas "Story Notices" (sort order 1300), made on first use
/// and kept across scenes; each row goes after <see cref="RowSeconds"/> of unscaled time.
/// </summary>
public sealed class StoryNotice : Component
{
    public const string CanvasName = "Story Notices";
    public const int SortOrder = 1300;
    public const float RowSeconds = 4f;
    const float RowHeight = 64f, RowWidth = 900f, TopOffset = -220f;

    static StoryNotice? instance;
    readonly List<(SceneObject Row, float Until)> rows = new();

    /// <summary>The texts shown now, oldest first.</summary>
    public static IReadOnlyList<string> Shown =>
        instance ? instance!.rows.Select(r => r.Row.GetComponentInChildren<SdfText>()?.Text ?? "").ToArray() : [];

    /// <summary>Shows <paramref name="text"/> in <paramref name="accent"/> (amber when none); an empty text shows nothing.</summary>
    public static void Show(string? text, Color? accent = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!instance)
        {
            var obj = new SceneObject(CanvasName);
            obj.AddComponent<RectTransform>();
            DontDestroyOnLoad(obj);
            instance = obj.AddComponent<StoryNotice>();
        }
        instance!.AddRow(text, accent ?? StoryUI.Amber);
    }

    protected override void Awake()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortOrder;
        var scaler = SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
    }

    protected override void Update()
    {
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (Time.UnscaledTime < rows[i].Until) continue;
            Destroy(rows[i].Row);
            rows.RemoveAt(i);
        }
        Place();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void AddRow(string text, Color accent)
    {
        var band = VaskUI.AddImage(Transform, "Notice", VaskUI.Bar, VaskUI.Panel);
        var label = VaskUI.AddText(band.Transform, "Text", text, 30f, VaskUI.Weight.SemiBold, accent, TextAnchor.MiddleCenter);
        VaskUI.Stretch(label.RectTransform);
        rows.Add((band.SceneObject, Time.UnscaledTime + RowSeconds));
        Place();
    }

    void Place()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var rect = rows[i].Row.GetComponent<RectTransform>()!;
            VaskUI.Place(rect, new Vector2(0.5f, 1f), new Vector2(0f, TopOffset - i * (RowHeight + 8f)), new Vector2(RowWidth, RowHeight));
        }
    }
}
