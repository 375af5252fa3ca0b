/*
 * Tests the numbering of screenshot files and the F10 key that takes one. The first test works on
 * names in a temporary folder; the second runs a headless game, taps the key and reads the log,
 * because no image is written without a window.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Tests.TestSupport;
using Quorvel.World;

namespace Quorvel.Tests.World;

public sealed class ScreenshotTests
{
    /// <summary>
    /// One byte is enough, since only the file's name matters for the numbering.
    /// </summary>
    static void Touch(string folder, string name) => File.WriteAllBytes(Path.Combine(folder, name), [1]);

    [Fact]
    public void Numbers_count_only_screenshots_and_never_name_a_file_that_exists()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvel-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Touch(folder, "holiday.png");
            Touch(folder, "Screenshot_notes.txt");
            Assert.Equal(1, Screenshot.NextNumber(folder));
            Touch(folder, Screenshot.FileName(1));
            Assert.Equal("Screenshot_00002.png", Screenshot.FileName(Screenshot.NextNumber(folder)));
            Touch(folder, Screenshot.FileName(2));

            File.Delete(Path.Combine(folder, Screenshot.FileName(1)));
            // One screenshot is left, number 2. Counting files would give 2 again and collide with
            // it, so the number has to follow the highest one present.
            Assert.Equal(3, Screenshot.NextNumber(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void F10_in_any_scene_captures_the_next_file_under_the_documents_folder_and_logs_it()
    {
        using var game = TestGame.Start();
        using var host = new LogLines("[Host]");
        using var saved = new LogLines("Zapisano screenshot");
        var folder = Path.Combine(game.DataDirectory, "documents", "Brindlework", "Quorvel", "Screenshots");
        Assert.Equal(Path.GetFullPath(folder), Path.GetFullPath(Screenshot.Folder));

        ((HeadlessBackend)game.Host.Backend).Input.Tap(KeyCode.F10);
        // The tap is queued before stepping, so the key press is seen in these frames.
        game.Step(3);

        // The folder is created for the capture even though no image ends up in it.
        Assert.True(Directory.Exists(folder));
        Assert.Equal("Zapisano screenshot nr 1: <color=yellow>Screenshot_00001.png</color>", Assert.Single(saved.Lines).Text);
        // Headless has no window, so the engine says the file it was handed is not written.
        Assert.Contains(host.Lines, l => l.Text.Contains(Path.Combine(folder, "Screenshot_00001.png")));
    }
}
