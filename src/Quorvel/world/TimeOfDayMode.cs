namespace Quorvel.World;

/// <summary>Time-of-day presets; Sunset is also called Evening.</summary>
public enum TimeOfDayMode
{
    Day = 0,
    Sunset = 1,
    Night = 2,
}
