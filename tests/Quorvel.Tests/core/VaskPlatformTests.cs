/*
 * Checks what the platform start-up sets on the screen, the input and the scene, which device
 * turns the game follows, and what a low-memory signal lets go of. xUnit builds a new instance of
 * the class for each test, so the host starts before the test body and is disposed after it. The
 * tests change the backend or raise an event, step a frame where one is needed, and then read the
 * engine's static state.
 */
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Core.Mobile;

namespace Quorvel.Tests.Core;

public sealed class VaskPlatformTests : IDisposable
{
    readonly TouchPadHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Set_up_keeps_the_screen_awake_with_multi_touch_one_pad_and_one_fitter()
    {
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.True(Input.MultiTouchEnabled);
        Assert.Equal(ScreenOrientation.AutoRotation, Screen.RequestedOrientation);
        Assert.Single(EngineObject.FindObjectsByType<MobileTouchControls>(includeInactive: true));
        var fitter = Assert.Single(EngineObject.FindObjectsByType<SafeAreaFitter>(includeInactive: true));
        Assert.Equal(SafeAreaFitter.ObjectName, fitter.SceneObject.Name);
        Assert.True(fitter.SceneObject.Scene.IsPersistent);
    }

    [Fact]
    public void The_game_turns_between_the_two_landscapes_but_not_to_portrait()
    {
        game.Backend.DeviceOrientation = ScreenOrientation.LandscapeRight;
        game.Host.Step();
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        // Neither portrait turn is followed, so the value expected here is the one left by the
        // first step.
        game.Backend.DeviceOrientation = ScreenOrientation.Portrait;
        game.Host.Step();
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        game.Backend.DeviceOrientation = ScreenOrientation.PortraitUpsideDown;
        game.Host.Step();
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        game.Backend.DeviceOrientation = ScreenOrientation.LandscapeLeft;
        game.Host.Step();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    [Fact]
    public void Low_memory_drops_the_assets_nobody_holds()
    {
        var maker = new FreshAssets();
        Resources.AddProvider(maker);
        var held = Resources.Load<Blob>(FreshAssets.Path);
        // Loaded through a separate method so that this one never holds a reference to the asset.
        LoadWithoutKeeping(FreshAssets.OtherPath);

        Memory.RaiseLowMemory();

        // Using held here also keeps it reachable through the collection. The count goes 1 for
        // held, 2 for the unheld one, stays 2 at this load and reaches 3 at the next.
        Assert.Same(held, Resources.Load<Blob>(FreshAssets.Path));
        Assert.NotNull(Resources.Load<Blob>(FreshAssets.OtherPath));
        Assert.Equal(3, maker.Made); // the unheld one was collected and made again
    }

    /// <summary>
    /// Inlined, the loaded reference could live on in the caller's frame and survive the
    /// collection, leaving Made at 2.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void LoadWithoutKeeping(string path) => Resources.Load<Blob>(path);

    sealed class Blob;

    // Makes a new asset at every load, as a file provider does.
    sealed class FreshAssets : IResourceProvider
    {
        public const string Path = "Test/held";
        public const string OtherPath = "Test/unheld";
        public int Made;

        public bool TryLoad(string path, Type type, out object? asset)
        {
            asset = Exists(path) ? new Blob() : null;
            if (asset != null) Made++;
            return asset != null;
        }

        public bool Exists(string path) => path is Path or OtherPath;

        public IEnumerable<string> List(string folder) => [Path, OtherPath];
    }
}
