using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;
using Quorvel.Core.Mobile;

namespace Quorvel.Core;

/// <summary>Prepares the device before the first scene: landscape rotation, no sleep, multi-touch, the pad, safe-area fitting, low-memory clean-up.</summary>
public static class VaskPlatform
{
    /// <summary>The game runs on the lighter render pipeline.</summary>
    public const bool Urp = true;

    public static bool IsMobile => true;

    public static bool TouchControls => SettingsTouch.Enabled;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Bootstrap()
    {
        Screen.AutorotateToPortrait = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Screen.AutorotateToLandscapeLeft = true;
        Screen.AutorotateToLandscapeRight = true;
        Screen.Orientation = ScreenOrientation.AutoRotation;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Input.MultiTouchEnabled = true;
        MobileTouchControls.Ensure();
        SafeAreaFitter.Ensure();
        Memory.LowMemory -= OnLowMemory;
        Memory.LowMemory += OnLowMemory;
    }

    static void OnLowMemory()
    {
        Resources.UnloadUnusedAssets();
        Memory.CollectAll();
    }
}
