using System.Collections;
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

/// <summary>
/// The story's cut-scenes: a timeline scene among the resources, else a shipped film, else a title card. Each routine
/// draws on its own canvas and removes everything it made when it ends.
/// </summary>
public static partial class StoryCutscene
{
    public const string TimelineFolder = "Story/Cutscenes/";
    public const string VideoFolder = "Story";
    public static readonly string[] VideoExtensions = [".mp4", ".mov", ".webm"];
    public const int SortingOrder = 1150;

    public const float ChapterCardHold = 3.2f;
    public const float MissionCardHold = 2.6f;
    public const float CardFade = 0.45f;
    public const float PrepareLimit = 8f;
    public const float UnknownLength = 600f;
    public const float Overrun = 5f;

    /// <summary>The shipped data folder films are looked for in; tests point it at a temporary folder.</summary>
    internal static string? shippedFolder;

    /// <summary>The file test; tests count its calls.</summary>
    internal static Func<string, bool> fileExists = File.Exists;

    static string ShippedFolder => shippedFolder ?? DataFolders.StreamingAssetsPath;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetStatics()
    {
        shippedFolder = null;
        fileExists = File.Exists;
    }

    /// <summary>True while automated runs skip; no key or touch skips a cut-scene.</summary>
    public static bool SkipPressed => StoryUI.AutoPlay;

    /// <summary>The chapter card when the mission opens its chapter, then its intro cut-scene or its title card.</summary>
    public static IEnumerator PlayOpening(StoryMissionDef? mission)
    {
        if (mission == null) yield break;
        var chapter = StoryDatabase.Chapter(mission.chapter);
        if (chapter != null && StorySession.OpensChapter(mission))
            yield return PlayCard(chapter.title ?? "", chapter.subtitle ?? "", ChapterCardHold);
        yield return Play(mission.introCutscene, mission.title ?? "", CardSubtitle(chapter, mission));
    }

    /// <summary>"Chapter  ·  Location", or the chapter title alone without a location.</summary>
    public static string CardSubtitle(StoryChapterDef? chapter, StoryMissionDef mission)
    {
        var title = chapter?.title ?? "";
        return string.IsNullOrEmpty(mission.location) ? title : title + "  ·  " + mission.location;
    }

    /// <summary>The cut-scene of the id, else (also after a failed film) the title card when it has a title.</summary>
    public static IEnumerator Play(string? id, string? cardTitle, string? cardSubtitle)
    {
        if (!string.IsNullOrEmpty(id))
        {
            var timeline = Resources.Exists(TimelineFolder + id) ? Resources.Load<SceneTemplate>(TimelineFolder + id) : null;
            if (timeline != null)
            {
                yield return PlayTimeline(timeline);
                yield break;
            }
            var video = FindVideo(id);
            if (video != null)
            {
                bool played = false;
                yield return PlayVideo(video, ok => played = ok);
                if (played) yield break;
            }
        }
        if (!string.IsNullOrEmpty(cardTitle)) yield return PlayCard(cardTitle, cardSubtitle, MissionCardHold);
    }

    /// <summary>True when a timeline scene or a film exists for the id.</summary>
    public static bool HasAsset(string? id) =>
        !string.IsNullOrEmpty(id) && (Resources.Exists(TimelineFolder + id) || FindVideo(id) != null);

    /// <summary>The first film of the id under the shipped "Story" folder, or none; an id that leads outside it finds none.</summary>
    public static string? FindVideo(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        try
        {
            var folder = Path.Combine(ShippedFolder, VideoFolder);
            foreach (var extension in VideoExtensions)
            {
                if (!PathGuard.TryResolve(folder, id + extension, out var path)) return null;
                if (fileExists(path)) return path;
            }
        }
        catch (Exception e)
        {
            Log.Warning("[Story] Could not look for cutscene video: " + e.Message);
        }
        return null;
    }

    /// <summary>A title card: fade in, hold, fade out, on the story clock.</summary>
    public static IEnumerator PlayCard(string? title, string? subtitle, float hold)
    {
        var frame = StoryUI.CreateCanvas("Story Title Card", SortingOrder, out var canvas);
        try
        {
            var group = canvas.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            StoryUI.Backdrop(canvas.Transform, "Black", new Color(0.004f, 0.006f, 0.012f, 1f), blockRaycasts: true);
            StoryUI.Box(frame.Transform, "Line", 910, 470, 100, 3, StoryUI.Cyan);
            StoryUI.Label(frame.Transform, "Title", StoryUI.Spaced((title ?? "").ToUpper(CultureInfo.InvariantCulture)),
                160, 500, 1600, 90, 58, new Color(1f, 1f, 1f, 1f), FontStyles.Bold, TextAnchor.UpperCenter);
            StoryUI.Label(frame.Transform, "Subtitle", subtitle ?? "", 260, 600, 1400, 120, 24, StoryUI.Muted, FontStyles.Normal, TextAnchor.UpperCenter);

            for (float t = 0f; t < CardFade && !SkipPressed; t += StoryClock.Delta)
            {
                group.Alpha = t / CardFade;
                yield return null;
            }
            group.Alpha = 1f;
            for (float t = 0f; t < hold && !SkipPressed; t += StoryClock.Delta) yield return null;
            for (float t = 0f; t < CardFade; t += StoryClock.Delta)
            {
                group.Alpha = 1f - t / CardFade;
                yield return null;
            }
        }
        finally
        {
            EngineObject.Destroy(canvas.SceneObject);
        }
        yield return null;
    }

    /// <summary>Plays a timeline scene on real time, cut off 5 s after its stated length.</summary>
    public static IEnumerator PlayTimeline(SceneTemplate template)
    {
        var scene = template.Instantiate();
        var player = scene.GetComponentInChildren<TimelinePlayer>(includeInactive: true);
        if (player == null)
        {
            Log.Warning("[Story] Cutscene timeline '" + template.Name + "' has no timeline player.");
            EngineObject.Destroy(scene);
            yield break;
        }
        StoryUI.CreateCanvas("Story Cutscene Overlay", SortingOrder, out var canvas);
        try
        {
            player.UseUnscaledTime = true;
            player.HoldAtEnd = true;
            player.Time = 0.0;
            player.Play();
            yield return null;
            double duration = player.Duration;
            float start = Time.UnscaledTime;
            while (player && player.IsPlaying && player.Time < duration - 0.02 && !SkipPressed
                   && Time.UnscaledTime - start <= duration + Overrun)
                yield return null;
        }
        finally
        {
            if (player) player.Stop();
            EngineObject.Destroy(canvas.SceneObject);
            EngineObject.Destroy(scene);
        }
        yield return null;
    }
}
