using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

/// <summary>The car colour choice screen; this form holds only the chosen colour.</summary>
public sealed class MenuManager : Component
{
    /// <summary>Red at every launch; never stored.</summary>
    public static CarSelector.CarColor SelectedCarColor = CarSelector.CarColor.Red;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetChoice() => SelectedCarColor = CarSelector.CarColor.Red;
}
