/*
 * Checks that a scene containing a SettingsLoader reads the settings file into
 * SettingsConfig.Current when it starts, and that a scene without one does not. The host knows
 * both kinds: "Intro" has a bare root object and "Settings" carries the loader. The test writes
 * the file, steps into Intro, then switches to Settings and compares the record before and after.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class SettingsLoaderTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();
    readonly GameHost host;

    public SettingsLoaderTests()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = "Intro",
            RegisterBuildList = () =>
            {
                SceneRegistry.Register("Intro", _ => new SceneObject("Intro root"));
                SceneRegistry.Register("Settings", _ => new SceneObject("Settings root").AddComponent<SettingsLoader>());
            },
        };
        host = GameHost.Create(new HeadlessBackend(), options);
        // Subscribed after the host is created, so lines logged during its creation are not
        // collected.
        Log.MessageLogged += logged.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= logged.Add;
        host.Dispose();
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Fact]
    public void A_scene_with_the_loader_starts_from_the_settings_file_and_says_so()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsConfig.FilePath)!);
        File.WriteAllText(SettingsConfig.FilePath, "{ \"showMinimap\": false, \"controls\": { \"forward\": \"UpArrow\" } }");
        // Back to the defaults, where the minimap is on, so a later false can only have come from
        // the file.
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        host.Step();
        Assert.True(SettingsConfig.Current.showMinimap); // the scene without a loader leaves the record alone

        SceneManager.LoadScene("Settings");
        // The requested scene is entered during a step, so the loader has not run before this one.
        host.Step();

        Assert.False(SettingsConfig.Current.showMinimap);
        Assert.Equal("UpArrow", SettingsConfig.Current.controls.forward);
        // Fails on no match and on two, so the loader must report exactly one load.
        Assert.Single(logged, m => m.Text == SettingsLoader.LoadedLine);
    }
}
