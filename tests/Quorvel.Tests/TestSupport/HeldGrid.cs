using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Quorvel.Vehicle;

namespace Quorvel.Tests.TestSupport;

/// <summary>
/// Starts a race with its grid held until the cars' aero tables, which solve in the background, have settled, so every
/// run races the same cars.
/// </summary>
public static class HeldGrid
{
    /// <summary>No car waits for an aero table.</summary>
    public static bool AeroSettled => VaskVehicle.All.All(v => v.pendingAero == null && v.queuedAeroVariant == null);

    /// <summary>Runs <paramref name="load"/> with the race start held, waits for the aero tables, then lets the race start.</summary>
    public static void Settle(TestGame game, Action load)
    {
        RaceManager.ExternalHold = true;
        try
        {
            load();
            game.Step(2);
            game.StepUntil(() => AeroSettled, 120);
        }
        finally
        {
            RaceManager.ExternalHold = false;
        }
    }

    /// <summary>Loads <paramref name="scene"/> with its grid held until the aero tables have settled.</summary>
    public static void Load(TestGame game, string scene) => Settle(game, () => SceneManager.LoadScene(scene));
}
