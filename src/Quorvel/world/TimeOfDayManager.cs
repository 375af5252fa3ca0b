using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>The sky material of each time of day, kept for later scenes.</summary>
public static class TimeOfDayManager
{
    static readonly Material?[] skies = new Material?[3];

    /// <summary>The kept sky of a time of day, or none.</summary>
    public static Material? PersistentSkybox(TimeOfDayMode mode) => skies[(int)mode];

    /// <summary>Keeps each given material as its time's sky; absent ones leave the kept one.</summary>
    public static void SavePersistentSkyboxes(Material? day, Material? sunset, Material? night)
    {
        if (day != null) skies[(int)TimeOfDayMode.Day] = day;
        if (sunset != null) skies[(int)TimeOfDayMode.Sunset] = sunset;
        if (night != null) skies[(int)TimeOfDayMode.Night] = night;
    }

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => Array.Clear(skies);
}
