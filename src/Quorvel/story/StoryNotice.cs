using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

/// <summary>Short toast rows stacked in the top-left of the screen, each fading in, holding and fading out.</summary>
public sealed class StoryNotice : Component
{
    public const float Hold = 3.6f;
    public const float FadeTime = 0.35f;
    public const float RowHeight = 46f;
    public const int SortingOrder = 1300;
    public const float Left = 96f;
    public const float Top = 130f;

    internal static StoryNotice? instance;

    internal RectTransform frame = null!;
    internal readonly List<RectTransform> rows = new();
    readonly List<string> texts = new();

    /// <summary>The texts shown now, oldest first.</summary>
    public static IReadOnlyList<string> Shown => instance ? instance!.texts.ToArray() : [];

    public static void Show(string? text) => Show(text, StoryUI.Cyan);

    public static void Show(string? text, Color accent)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!instance)
        {
            var frame = StoryUI.CreateCanvas("Story Notices", SortingOrder, out var canvas);
            instance = canvas.SceneObject.AddComponent<StoryNotice>();
            instance.frame = frame;
        }
        instance!.StartRoutine(instance.Run(text, accent));
    }

    IEnumerator Run(string text, Color accent)
    {
        var row = StoryUI.Box(frame.Transform, "Notice", Left, RowTop(rows.Count), 860, 38, new Color(0.02f, 0.03f, 0.055f, 1f));
        StoryUI.Box(row.Transform, "Accent", 0, 0, 4, 38, accent);
        StoryUI.Label(row.Transform, "Text", StoryUI.Spaced(text), 20, 9, 830, 22, 14, new Color(1f, 1f, 1f, 1f), FontStyles.Bold);
        var group = row.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        rows.Add(row.RectTransform);
        texts.Add(text);

        for (float t = 0f; t < FadeTime; t += StoryClock.Delta)
        {
            group.Alpha = t / FadeTime;
            yield return null;
        }
        group.Alpha = 1f;
        for (float t = 0f; t < Hold; t += StoryClock.Delta) yield return null;
        for (float t = 0f; t < FadeTime; t += StoryClock.Delta)
        {
            group.Alpha = 1f - t / FadeTime;
            yield return null;
        }

        texts.RemoveAt(rows.IndexOf(row.RectTransform));
        rows.Remove(row.RectTransform);
        Destroy(row.SceneObject);
        for (int i = 0; i < rows.Count; i++) rows[i].AnchoredPosition = new System.Numerics.Vector2(Left, -RowTop(i));
    }

    /// <summary>Where row i stands (units from the top): under the race HUD's top-left stack when one shows, so a
    /// notice in a race never covers the lap line or the minimap.</summary>
    internal static float RowTop(int i)
    {
        float top = Top;
        if (TopLeftHudShift.LiveStackBottom is { } bottom) top = MathF.Max(top, bottom + RaceGap);
        return top + RowHeight * i;
    }

    /// <summary>Room between the race HUD's stack and the first notice, units.</summary>
    public const float RaceGap = 24f;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
