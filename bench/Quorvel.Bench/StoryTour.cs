/*
 * Puts one story screen on display long enough to capture it, or exports the backdrop pictures.
 * Run splits the environment variable into its fields, starts a host on the story scene, and hands
 * the routine chosen by Screen to a small component that drives it while the host runs the
 * requested frames and writes the file. The backdrop export branches off before a host exists, so
 * it opens no window.
 */
using System.Collections;
using Quorvel.Content.Scenes;
using Quorvel.Content.Story;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Story;
using Quorvel.Vehicle;

namespace Quorvel.Bench;

/// <summary>
/// Not a timing: shows one story screen in a window and writes a screenshot, for looking at the dialogue, the
/// decision cards, the title card and the backdrops. QUORVEL_STORY="what;frames;file" with what one of "dialogue",
/// "replies", "decision", "card", "notices" or "backdrops" (the last writes every backdrop as file-&lt;id&gt;.png, headless).
/// </summary>
public static class StoryTour
{
    public static int Run()
    {
        var spec = Environment.GetEnvironmentVariable("QUORVEL_STORY");
        if (spec == null)
        {
            Console.Error.WriteLine("story: set QUORVEL_STORY=\"dialogue|replies|decision|card|notices|backdrops;frames;file\"");
            return 2;
        }
        // For example "decision;90;out.png". The frame count must be a number even for
        // "backdrops", because it is parsed before that branch.
        var parts = spec.Split(';');
        var what = parts[0];
        int frames = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var file = Path.GetFullPath(parts[2]);
        if (what == "backdrops") return WriteBackdrops(file);

        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-story-" + Environment.ProcessId);
        var options = new GameHostOptions { RegisterBuildList = BuildList.Register, FirstScene = "Story", DataDirectory = dataDir };
        options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
        using var host = GameHost.Create(new Engine.Raylib.RaylibBackend(), options);
        var runner = new SceneObject("Story Tour").AddComponent<TourRunner>();
        // Screen is an ordinary method, not an iterator, so its backdrop and notices are set up
        // during this call; only the returned routine advances with the frames. The host must
        // therefore exist already.
        runner.StartRoutine(Screen(what));
        host.Run(frames, file);
        return 0;
    }

    static IEnumerator Screen(string what)
    {
        // Skips empty entries; First throws when no mission is left.
        var prologue = StoryDatabase.Missions.First(m => m != null)!;
        switch (what)
        {
            case "card":
                return StoryCutscene.PlayCard(prologue.title ?? "", "Prologue  ·  " + prologue.location, 30f);
            case "decision":
                StoryStage.Show("diner");
                var decision = StoryDatabase.Missions.First(m => m?.decision is { IsSet: true })!.decision;
                return StoryDialogue.Choose(decision, _ => { });
            case "notices":
                StoryStage.Show("harbour");
                StoryNotice.Show("New tape: Harbour Lights");
                StoryNotice.Show("Mia  +1", StoryUI.Gold);
                StoryNotice.Show("Performance dropped: shadows off", StoryUI.Amber);
                // Keeps a routine running while the notices are on display.
                return StoryDialogue.Wait(30f);
            default:
                StoryStage.Show("garage");
                var lines = StoryDatabase.Missions.SelectMany(m => m!.intro ?? []).ToList();
                // Only the first line that offers replies is kept, so the replies come up without
                // playing the lines before it.
                if (what == "replies") lines = lines.Where(l => l is { HasReplies: true }).Take(1).ToList();
                return StoryDialogue.Play(lines, "tour");
        }
    }

    static int WriteBackdrops(string file)
    {
        foreach (var id in StoryBackdrops.Ids)
        {
            StoryBackdrops.Register();
            var picture = Resources.Load<Texture2D>(StoryStage.Folder + id)!;
            // Drops the extension before adding the id: "out.png" and "diner" give
            // "out-diner.png".
            var path = Path.ChangeExtension(file, null) + "-" + id + ".png";
            File.WriteAllBytes(path, picture.EncodeToPng());
            Console.WriteLine(path);
        }
        return 0;
    }

    /// <summary>
    /// Empty on purpose: a routine needs a component to run on.
    /// </summary>
    sealed class TourRunner : Component;
}
