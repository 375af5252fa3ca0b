using Quorvel.Racing;
using Quorvel.Story;

namespace Quorvel.World;

/// <summary>The weather for the active scene.</summary>
public static class WeatherPrefs
{
    /// <summary>A story mission's fixed weather, else the pending race weather where the scene uses it, else Clear.</summary>
    public static WeatherMode Load()
    {
        if (StorySession.TryGetWeather(out var story)) return story;
        return RaceConditions.ActiveSceneUsesConditions ? RaceConditions.PendingWeather : WeatherMode.Clear;
    }
}
