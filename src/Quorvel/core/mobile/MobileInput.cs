using Quorvel.Engine.Hosting;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Core.Mobile;

/// <summary>
/// The touch pad's driving input for this frame, merged by the player car into its device input, and two
/// one-frame presses (pause, tap) that screens read.
/// </summary>
public static class MobileInput
{
    const float DrivingWindow = 0.3f;

    public static float Steer;
    public static float Throttle;
    public static float Brake;
    public static float Handbrake;
    public static bool Nitro;

    /// <summary>Frame of the last pause-pad press.</summary>
    public static int pauseFrame = -1;

    /// <summary>Frame of the last tap.</summary>
    public static int tapFrame = -1;

    /// <summary>Unscaled time at which a driving car last asked for input.</summary>
    public static float lastPoll = -10f;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics()
    {
        Clear();
        pauseFrame = -1;
        tapFrame = -1;
        lastPoll = -10f;
    }

    /// <summary>A player car reads input this frame.</summary>
    public static void Poll() => lastPoll = EngineTime.UnscaledTime;

    /// <summary>A player car has polled within the last 0.3 s.</summary>
    public static bool Driving => EngineTime.UnscaledTime - lastPoll < DrivingWindow;

    /// <summary>Touch controls are on.</summary>
    public static bool Active => SettingsTouch.Enabled;

    /// <summary>True only in the frame of the last pause-pad press, and only with touch controls on.</summary>
    public static bool PausePressed => Active && pauseFrame == EngineTime.FrameCount;

    /// <summary>True only in the frame of the last tap, and only with touch controls on.</summary>
    public static bool TapPressed => Active && tapFrame == EngineTime.FrameCount;

    public static void RequestPause() => pauseFrame = EngineTime.FrameCount;

    public static void Tapped() => tapFrame = EngineTime.FrameCount;

    /// <summary>Steer by larger magnitude, the pedals by maximum; device input untouched while touch is off.</summary>
    public static void Merge(ref float steer, ref float throttle, ref float brake, ref float handbrake)
    {
        if (!Active) return;
        if (MathF.Abs(Steer) > MathF.Abs(steer)) steer = Steer;
        throttle = MathF.Max(throttle, Throttle);
        brake = MathF.Max(brake, Brake);
        handbrake = MathF.Max(handbrake, Handbrake);
    }

    /// <summary>Zeroes the driving values; the frame numbers and the poll time stay.</summary>
    public static void Clear()
    {
        Steer = 0f;
        Throttle = 0f;
        Brake = 0f;
        Handbrake = 0f;
        Nitro = false;
    }
}
