/*
 * Runs two hosts one after the other on the same fresh temporary directory to show that settings
 * set in the first are read from disk by the second. The first host must be disposed before the
 * second is created, because disposal is what saves.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Hosting;

public class HostRestartTests
{
    [Fact]
    public void Stored_settings_written_in_one_run_are_read_by_the_next()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameHostOptions { DataDirectory = dir };
            using (GameHost.Create(new HeadlessBackend(), options))
            {
                StoredSettings.SetInt("Quorvel.Difficulty", 2);
                StoredSettings.SetString("Quorvel.CarBody", "BLM");
            } // quitting saves

            using (GameHost.Create(new HeadlessBackend(), new GameHostOptions { DataDirectory = dir }))
            {
                Assert.Equal(2, StoredSettings.GetInt("Quorvel.Difficulty"));
                Assert.Equal("BLM", StoredSettings.GetString("Quorvel.CarBody"));
                Assert.StartsWith(Path.GetFullPath(dir), DataFolders.PersistentDataPath);
            }
        }
        finally
        {
            // The data folder is static and outlives both hosts, so it is pointed elsewhere before
            // the directory is deleted.
            DataFolders.Redirect(null);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
