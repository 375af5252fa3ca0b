using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;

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
}
