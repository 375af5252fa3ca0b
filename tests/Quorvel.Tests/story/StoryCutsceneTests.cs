/*
 * Plays cut scenes through StoryCutscene and checks whether a timeline, a film or a title card
 * appears, how long it takes and that nothing stays in the scene. The constructor points the
 * static folder and file-test hooks of StoryCutscene at a temporary folder, and Dispose resets
 * them. A test first sets up its sources with Timeline, Ship and FilmPlayer.Decoders, then calls
 * Run. Run steps the routine frame by frame and fills the canvases and cards fields, which the
 * test asserts on afterwards.
 */
using System.Collections;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

public sealed class StoryCutsceneTests : IDisposable
{
    readonly StoryScreen screen = new();
    /// <summary>
    /// The GUID gives each test its own folder, so films left by an aborted run cannot be found by
    /// another.
    /// </summary>
    readonly string shipped = Path.Combine(Path.GetTempPath(), "quorvel-cutscenes", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Every path StoryCutscene asks about. An empty list shows that an id was refused before the
    /// disk was consulted.
    /// </summary>
    readonly List<string> fileTests = new();
    /// <summary>
    /// Titles in order of appearance, one entry per card rather than one per frame.
    /// </summary>
    readonly List<string> cards = new();
    readonly HashSet<string> canvases = new();
    readonly LogLines log;

    public StoryCutsceneTests()
    {
        // Ship writes with File.WriteAllText, which does not create folders, so Story has to exist
        // first.
        Directory.CreateDirectory(Path.Combine(shipped, "Story"));
        StoryCutscene.shippedFolder = shipped;
        StoryCutscene.fileExists = path =>
        {
            fileTests.Add(path);
            return File.Exists(path);
        };
        // FakeFilm records into static members, so what an earlier test opened has to be cleared
        // before this one asserts on it.
        FakeFilm.Opened.Clear();
        FakeFilm.LastTarget = null;
        log = new LogLines("[Story]");
    }

    public void Dispose()
    {
        log.Dispose();
        // The decoder list and the StoryCutscene hooks are static and would otherwise carry over
        // into the next test, pointing at a folder that is deleted below.
        FilmPlayer.Decoders = null;
        StoryCutscene.ResetStatics();
        screen.Dispose();
        Directory.Delete(shipped, recursive: true);
    }

    /// <summary>
    /// The content is only a placeholder word. The lookup goes by file name, and tests that play a
    /// film supply a fake decoder.
    /// </summary>
    void Ship(string name) => File.WriteAllText(Path.Combine(shipped, "Story", name), "film");

    /// <summary>
    /// Registers a template whose player sits on a child object, so the search has to go below the
    /// root. With withPlayer false the child is inactive and has no player at all.
    /// </summary>
    static void Timeline(string id, double duration, bool withPlayer = true) =>
        Resources.Generated.Register(StoryCutscene.TimelineFolder + id, new SceneTemplate(id, () =>
        {
            var root = new SceneObject(id);
            var inner = new SceneObject("Director");
            inner.Transform.SetParent(root.Transform, false);
            inner.SetActive(withPlayer); // an empty template is searched through its inactive parts too
            if (withPlayer) inner.AddComponent<TimelinePlayer>().Duration = duration;
            return root;
        }));

    /// <summary>Runs a routine to its end, noting the canvases and card titles seen; returns its length in seconds.</summary>
    float Run(IEnumerator routine)
    {
        var run = screen.Run(routine);
        int frames = 0;
        while (run.IsRunning)
        {
            // Stops a routine that never finishes after 42,000 frames, or 700 s of game time. The
            // limit must stay above the longest expected run, the 605 s film.
            if (++frames > 60 * 700) throw new TimeoutException();
            screen.Step();
            foreach (var canvas in Component.FindObjectsByType<Canvas>())
            {
                canvases.Add(canvas.Name);
                if (canvas.Name != "Story Title Card") continue;
                var title = canvas.Transform.Find("Frame/Title")!.SceneObject.GetComponent<SdfText>()!.Text;
                // Compares only with the last title, so a card on screen for many frames is added
                // once, while a title that returns after a different one is added again.
                if (cards.Count == 0 || cards[^1] != title) cards.Add(title);
            }
        }
        // Counts a step as 1/60 s, so the result is game time and does not depend on how fast the
        // test machine is: 120 frames are 2 s.
        return frames / 60f;
    }

    /// <summary>
    /// Passing true includes inactive objects, so something merely switched off instead of
    /// destroyed still fails the test.
    /// </summary>
    static void NothingLeft()
    {
        Assert.DoesNotContain(Component.FindObjectsByType<Canvas>(true), c => c.Name.StartsWith("Story Cutscene", StringComparison.Ordinal) || c.Name == "Story Title Card");
        Assert.Empty(Component.FindObjectsByType<TimelinePlayer>(true));
        Assert.Empty(Component.FindObjectsByType<FilmPlayer>(true));
    }

    [Fact]
    public void With_a_timeline_and_a_film_for_one_id_only_the_timeline_plays_and_no_card_follows()
    {
        Timeline("intro", 2.0);
        Ship("intro.mp4");
        FilmPlayer.Decoders = FakeFilm.Open(() => new FakeFilm(FilmPrepareState.Ready));
        Assert.True(StoryCutscene.HasAsset("intro"));
        float seconds = Run(StoryCutscene.Play("intro", "Title", "Sub"));
        Assert.InRange(seconds, 1.95f, 2.1f);
        Assert.Contains("Story Cutscene Overlay", canvases);
        // The film was shipped and its decoder was ready, so an empty list proves that it was
        // passed over, not that it failed.
        Assert.Empty(FakeFilm.Opened);
        Assert.Empty(cards);
        NothingLeft();
    }

    [Fact]
    public void A_timeline_without_a_player_is_logged_removed_and_counts_as_played()
    {
        Timeline("empty", 1.0, withPlayer: false);
        Run(StoryCutscene.Play("empty", "Title", ""));
        Assert.Contains(log.Lines, l => l.Text.Contains("empty") && l.Text.Contains("no timeline player"));
        Assert.Empty(cards);
        Assert.Null(SceneObject.Find("empty"));
    }

    [Fact]
    public void The_first_film_by_extension_plays_and_its_texture_is_at_least_16_each_way()
    {
        Ship("intro.webm");
        Ship("intro.mov");
        FilmPlayer.Decoders = FakeFilm.Open(() => new FakeFilm(FilmPrepareState.Ready, 10, 10, length: 1.0));
        // The webm file is written first, yet mov is chosen, so the order of extensions decides
        // and not the order of creation.
        Assert.Equal(Path.Combine(shipped, "Story", "intro.mov"), StoryCutscene.FindVideo("intro"));
        float seconds = Run(StoryCutscene.Play("intro", "Title", ""));
        Assert.Equal([Path.Combine(shipped, "Story", "intro.mov")], FakeFilm.Opened);
        Assert.Equal((16, 16), (FakeFilm.LastTarget!.Width, FakeFilm.LastTarget.Height));
        Assert.InRange(seconds, 0.95f, 1.1f);
        Assert.Empty(cards);
        Assert.Contains("Story Cutscene Video", canvases);
        NothingLeft();
    }

    /// <summary>
    /// ToString is the key by which NamedRows finds a row again, and Single throws on a duplicate,
    /// so names in the table must be unique.
    /// </summary>
    public sealed record FailRow(string Name, Func<string, IFilmDecoder>? Decoders, float Seconds, string Why)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The card takes 3.5 s, a hold of 2.6 s plus 0.9 s of fades. A film that fails goes straight
    /// to it, while one that stays pending is first waited on for 8 s, giving 11.5 s.
    /// </summary>
    static readonly FailRow[] FailTable =
    [
        new("no decoder ships", null, 3.5f, "[Story] Cutscene video failed: No film decoder"),
        new("failing", FakeFilm.Open(() => new FakeFilm(FilmPrepareState.Failed)), 3.5f, "[Story] Cutscene video failed: bad codec"),
        new("never prepared", FakeFilm.Open(() => new FakeFilm(FilmPrepareState.Pending)), 8f + 3.5f, "[Story] Cutscene video could not be prepared: "),
    ];

    public static TheoryData<string> FailRows => NamedRows.Of(FailTable);

    [Theory]
    [MemberData(nameof(FailRows))]
    public void A_film_that_cannot_play_is_logged_and_the_card_shows_instead(string name)
    {
        var row = NamedRows.Find(FailTable, name);
        Ship("intro.mp4");
        FilmPlayer.Decoders = row.Decoders;
        float seconds = Run(StoryCutscene.Play("intro", "Night Run", "Chapter"));
        Assert.Contains(log.Lines, l => l.Text.StartsWith(row.Why, StringComparison.Ordinal));
        // Logged in all three cases. For the film that is never prepared, this one line also
        // satisfies the assertion above, since its expected text is the start of it.
        Assert.Contains(log.Lines, l => l.Text == "[Story] Cutscene video could not be prepared: " + Path.Combine(shipped, "Story", "intro.mp4"));
        Assert.Equal([StoryUI.Spaced("NIGHT RUN")], cards);
        Assert.InRange(seconds, row.Seconds - 0.1f, row.Seconds + 0.15f);
        NothingLeft();
    }

    /// <summary>
    /// A known length of 2 s is cut off at 2 + 5 = 7 s. A length of 0 is treated as 600 s, which
    /// gives 605 s.
    /// </summary>
    [Theory]
    [InlineData(2.0, true, 7f)]
    [InlineData(0.0, true, 605f)]
    public void A_film_that_never_ends_is_cut_off_5_s_after_its_length(double length, bool _, float seconds)
    {
        Ship("loop.mp4");
        FilmPlayer.Decoders = FakeFilm.Open(() => new FakeFilm(FilmPrepareState.Ready, length: length, ends: false));
        bool? played = null;
        float took = Run(StoryCutscene.PlayVideo(Path.Combine(shipped, "Story", "loop.mp4"), ok => played = ok));
        Assert.InRange(took, seconds - 0.05f, seconds + 0.1f);
        // A film that is cut off still reports success to the callback.
        Assert.True(played);
        NothingLeft();
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("../Story/../../x")]
    [InlineData("/tmp/x")]
    [InlineData("")]
    public void An_id_that_leads_outside_the_story_folder_finds_no_film_and_tests_no_file(string id)
    {
        // Placed one level above the Story folder, where "../x" would reach it. The lookup must
        // return null although the file exists.
        File.WriteAllText(Path.Combine(shipped, "x.mp4"), "film");
        Assert.Null(StoryCutscene.FindVideo(id));
        Assert.Empty(fileTests);
        Run(StoryCutscene.Play(id, "Card", ""));
        Assert.Equal([StoryUI.Spaced("CARD")], cards);
    }

    [Theory]
    [InlineData("night run")]
    [InlineData("act.2")]
    [InlineData("sub/intro")]
    public void An_id_with_a_space_a_dot_or_a_folder_inside_still_finds_its_film(string id)
    {
        // Needed for "sub/intro". For the other ids this is the Story folder itself, and creating
        // an existing folder does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(shipped, "Story", id))!);
        Ship(id + ".webm");
        Assert.Equal(Path.Combine(shipped, "Story", id + ".webm"), StoryCutscene.FindVideo(id));
    }

    [Fact]
    public void A_card_with_a_hold_of_0_fades_in_and_out_in_0_9_s_and_auto_play_skips_to_its_fade_out()
    {
        // The two fades take 0.45 s each, so a hold of 2.6 s gives 3.5 s in total. With AutoPlay
        // on, only the 0.45 s fade-out remains.
        Assert.InRange(Run(StoryCutscene.PlayCard("Title", "Sub", 0f)), 0.9f, 0.95f);
        Assert.InRange(Run(StoryCutscene.PlayCard("Title", "Sub", 2.6f)), 3.5f, 3.55f);
        StoryUI.AutoPlay = true;
        Assert.InRange(Run(StoryCutscene.PlayCard("Title", "Sub", 2.6f)), 0.45f, 0.5f);
        NothingLeft();
    }

    [Fact]
    public void Nothing_plays_for_a_missing_cut_scene_without_a_card_title()
    {
        // One frame is about 0.017 s, so the routine may use a single frame at most.
        Assert.InRange(Run(StoryCutscene.Play("outro", "", "")), 0f, 0.02f);
        Assert.Empty(cards);
        Assert.False(StoryCutscene.HasAsset("outro"));
    }

    [Fact]
    public void An_opening_shows_the_chapter_card_only_for_the_first_main_mission_of_an_untouched_chapter()
    {
        var first = StoryDatabase.Mission("m1")!;
        float seconds = Run(StoryCutscene.PlayOpening(first));
        Assert.Equal([StoryUI.Spaced("PROLOGUE"), StoryUI.Spaced("FIRST RUN")], cards);
        // The chapter card holds for 3.2 s and the mission card for 2.6 s, each with 0.9 s of
        // fades: 7.6 s in all.
        Assert.InRange(seconds, 3.2f + 0.9f + 2.6f + 0.9f, 3.2f + 0.9f + 2.6f + 0.9f + 0.15f);

        // Titles add up over several runs, so the list is emptied before the second opening.
        cards.Clear();
        Run(StoryCutscene.PlayOpening(StoryDatabase.Mission("s1")));
        Assert.Equal([StoryUI.Spaced("SIDE RUN")], cards);
        NothingLeft();
    }

    [Fact]
    public void A_mission_card_subtitle_reads_chapter_dot_location()
    {
        var chapter = new StoryChapterDef { title = "Prologue" };
        Assert.Equal("Prologue  ·  Alderwake", StoryCutscene.CardSubtitle(chapter, new StoryMissionDef { location = "Alderwake" }));
        Assert.Equal("Prologue", StoryCutscene.CardSubtitle(chapter, new StoryMissionDef()));
        // Without a chapter the separator stays in front of the location, whereas a missing
        // location drops it.
        Assert.Equal("  ·  Alderwake", StoryCutscene.CardSubtitle(null, new StoryMissionDef { location = "Alderwake" }));
    }
}
