using Quorvel.Engine.Time;

namespace Quorvel.Story;

/// <summary>The story screens' frame time: unscaled, so they run while the game is paused, and capped so a long frame never jumps.</summary>
public static class StoryClock
{
    /// <summary>The longest step one frame may take, in seconds.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>This frame's unscaled time in seconds, at most <see cref="MaxStep"/>.</summary>
    public static float Delta => Math.Min(Time.UnscaledDeltaTime, MaxStep);
}
