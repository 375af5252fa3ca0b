using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

public static partial class CareerSession
{
    /// <summary>Laps set for the running career race from outside the event table; 0 = none.</summary>
    public static int LapsOverride;

    // The scene load whose race was booked: one booking per race.
    static int bookedSceneHandle = -1;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetRace()
    {
        LapsOverride = 0;
        bookedSceneHandle = -1;
    }

    /// <summary>Laps of the career race: the override when above 0, else 1 (no event table exists yet).</summary>
    public static int Laps => LapsOverride > 0 ? LapsOverride : 1;

    /// <summary>
    /// Books the finished career race once and returns the credits won; 0 for a second call or outside a career race.
    /// No events pay yet.
    /// </summary>
    public static int Finish(int position)
    {
        if (!IsCareerRace) return 0;
        int scene = SceneManager.GetActiveScene().Handle;
        if (scene == bookedSceneHandle) return 0;
        bookedSceneHandle = scene;
        return 0;
    }
}
