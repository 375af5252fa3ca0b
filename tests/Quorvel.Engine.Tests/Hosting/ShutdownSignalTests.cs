using System.Runtime.InteropServices;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Hosting;

[Collection("EngineStatics")]
public sealed class ShutdownSignalTests
{
    const int SIGINT = 2, SIGHUP = 1;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    // A shell starts background jobs with SIGINT ignored, and the runtime leaves an ignored signal ignored.
    static bool IgnoredAtStart(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:"));
        return line != null && ((Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) >> (signal - 1)) & 1) == 1;
    }

    [Theory]
    [InlineData(SIGHUP)]
    [InlineData(SIGINT)]
    public void A_termination_signal_while_running_closes_the_game_as_its_window_does(int signal)
    {
        if (OperatingSystem.IsWindows() || IgnoredAtStart(signal)) return;
        Log.ConsoleOutput = false;
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var host = GameHost.Create(new HeadlessBackend(), new GameHostOptions { DataDirectory = dir });
            int frames = 0;
            FrameHooks.Current.BeforeUpdate.Add(() =>
            {
                if (++frames == 3)
                {
                    StoredSettings.SetInt("Quorvel.Difficulty", 2); // not flushed: only quitting writes it
                    kill(Environment.ProcessId, signal);
                    // The signal is handled on another thread; stay inside this run until it has been, so a run
                    // that ends first cannot drop the handler before it is called.
                    var handled = DateTime.UtcNow.AddSeconds(10);
                    while (!Application.QuitRequested && DateTime.UtcNow < handled) Thread.Sleep(1);
                }
            });
            using (host)
            {
                var until = DateTime.UtcNow.AddSeconds(20);
                while (!host.IsClosed && DateTime.UtcNow < until) host.Run(maxFrames: 50);
                Assert.True(host.IsClosed);
            }

            StoredSettings.Reset();
            DataFolders.Redirect(dir);
            Assert.Equal(2, StoredSettings.GetInt("Quorvel.Difficulty"));
        }
        finally
        {
            StoredSettings.Reset();
            DataFolders.Redirect(null);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
