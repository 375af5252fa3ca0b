/*
 * Measures the music director's update in two states, in the lobby and in a started race. Run
 * starts a headless host with a short list of startup types, calls Measure, loads the race scene,
 * sets the race flag and calls Measure again. Measure steps the host until the track plays, then
 * calls the update directly in rounds. It passes when nothing was allocated and the active deck is
 * playing; the time has no limit.
 */
using System.Diagnostics;
using Quorvel.Content.Audio;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Core.Loading;
using Quorvel.Core.Music;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;

namespace Quorvel.Bench;

/// <summary>
/// One frame of the music director's update with its track playing: its time and the bytes it allocates (0 expected;
/// any allocation fails the run).
/// </summary>
public static class MusicBench
{
    const int Calls = 200_000;
    const int Rounds = 7;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-music-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = BuildList.Register,
                FirstScene = "Lobby",
                DataDirectory = dataDir,
            };
            // Only the director and what it reads.
            foreach (var type in new[] { typeof(VaskScenes), typeof(SettingsConfig), typeof(VaskLoadingScreen), typeof(RaceManager), typeof(MusicTracks), typeof(MusicDirector) })
                options.StartupTypes.Add(type);
            Log.ConsoleOutput = false;
            using var host = GameHost.Create(new HeadlessBackend(), options);

            bool ok = Measure(host, "lobby, menu track");
            SceneManager.LoadScene(RaceMaps.Warsaw);
            host.Step(2);
            // Set by hand, after the new scene has had two steps, to put the director in its race
            // state without running a start sequence.
            RaceManager.isRaceStarted = true;
            // &= evaluates its right side even when ok is already false, so the race figures are
            // printed after a lobby failure too.
            ok &= Measure(host, "race, race track");
            return ok ? 0 : 1;
        }
        finally
        {
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static bool Measure(GameHost host, string label)
    {
        var director = MusicDirector.Instance!;
        host.Step(180); // the track is loaded and faded in
        for (int i = 0; i < Calls; i++) director.CallUpdate(); // warm-up: tiered JIT

        double best = double.MaxValue;
        // Summed over all the rounds, unlike the time, which keeps the best one. An allocation in
        // any round must show.
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            // The engine's own per-frame call; the clock stands, so the decks hold their gains.
            for (int i = 0; i < Calls; i++) director.CallUpdate();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalNanoseconds / Calls);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        // Spread over 7 × 200,000 = 1,400,000 updates, so a small one-off allocation can print as
        // 0.000. The raw total beside it and the test at the end still show it.
        double perCall = (double)allocated / (Rounds * Calls);

        Console.WriteLine($"music ({label}, '{director.Current}'):");
        Console.WriteLine($"  {"update per frame:",-24}{best,10:F0} ns");
        Console.WriteLine($"  {"allocated per frame:",-24}{perCall,10:F3} B ({allocated} B in {Rounds * Calls} updates)");
        // With a silent deck the loop would have timed an idle director, so the result is rejected
        // even if it allocated nothing.
        if (!director.GetDeck(director.ActiveDeck).IsPlaying)
        {
            Console.Error.WriteLine("music: the active deck is not playing");
            return false;
        }
        return allocated == 0;
    }
}
