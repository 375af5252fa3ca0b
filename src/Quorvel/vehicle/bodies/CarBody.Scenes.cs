using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Cockpit;

namespace Quorvel.Vehicle.Bodies;

public static partial class CarBody
{
    /// <summary>The cockpit setup of a body; its prefix names the model's parts.</summary>
    public static BlmCockpit.CockpitSetup CockpitFor(Model model) => model switch
    {
        Model.Blm => BlmCockpit.Blm,
        Model.Mercedon => BlmCockpit.Mercedon,
        _ => BlmCockpit.Adium,
    };

    /// <summary>Gives every scene a body mounter, from the first scene on.</summary>
    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        VaskScenes.Entered -= OnSceneLoaded;
        VaskScenes.Entered += OnSceneLoaded;
        Apply();
    }

    public static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Apply();

    /// <summary>Creates the scene's "Car Body Applier" unless one exists; it does not outlive its scene.</summary>
    public static void Apply()
    {
        if (EngineObject.FindFirstObjectByType<CarBodyApplier>(includeInactive: true) != null) return;
        new SceneObject("Car Body Applier").AddComponent<CarBodyApplier>();
    }
}
