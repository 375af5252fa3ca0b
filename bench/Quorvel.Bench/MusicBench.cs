using System.Diagnostics;
using Quorvel.Content.Audio;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;

namespace Quorvel.Bench;

/// <summary>
/// One frame of the music director's update with its track playing: the headless frame with the director enabled
/// minus the same frame with it disabled, and the bytes it allocates per frame (0 expected).
/// </summary>
public static class MusicBench
{
    const int Frames = 20_000;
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
            // Only the director and what it reads, so the frame around it is small and steady.
            foreach (var type in new[] { typeof(VaskScenes), typeof(SettingsConfig), typeof(VaskLoadingScreen), typeof(RaceManager), typeof(MusicTracks), typeof(MusicDirector) })
                options.StartupTypes.Add(type);
            Log.ConsoleOutput = false;
            using var host = GameHost.Create(new HeadlessBackend(), options);

            bool ok = Measure(host, "lobby, menu track");
            SceneManager.LoadScene(RaceMaps.Warsaw);
            host.Step(2);
            RaceManager.isRaceStarted = true;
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
        host.Step(Frames); // warm-up: tiered JIT
        // Rounds alternate with and without the director, so drift in the machine hits both alike.
        double withNs = double.MaxValue, withoutNs = double.MaxValue, withBytes = 0, withoutBytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            director.Enabled = true;
            var (ns, b) = Round(host);
            withNs = Math.Min(withNs, ns);
            withBytes += b / Rounds;
            director.Enabled = false;
            (ns, b) = Round(host);
            withoutNs = Math.Min(withoutNs, ns);
            withoutBytes += b / Rounds;
        }
        director.Enabled = true;
        host.Step();

        double bytes = withBytes - withoutBytes;
        Console.WriteLine($"music ({label}, '{director.Current}'):");
        Console.WriteLine($"  {"update per frame:",-24}{withNs - withoutNs,10:F0} ns");
        Console.WriteLine($"  {"allocated per frame:",-24}{bytes,10:F1} B (frame {withBytes:F1} B, without the director {withoutBytes:F1} B)");
        if (!director.GetDeck(director.ActiveDeck).IsPlaying)
        {
            Console.Error.WriteLine("music: the active deck is not playing");
            return false;
        }
        return true;
    }

    /// <summary>Mean frame time and bytes allocated per frame over one round.</summary>
    static (double Ns, double Bytes) Round(GameHost host)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Step(Frames);
        double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / Frames;
        return (ns, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Frames);
    }
}
