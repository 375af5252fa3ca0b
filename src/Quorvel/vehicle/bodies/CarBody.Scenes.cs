using Quorvel.Core.Scenes;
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

    /// <summary>Serves the body mounter step: the active scene gets one now, every entered scene after it one of its own.</summary>
    public static void Bootstrap() => SceneEntrySteps.Serve(SceneEntrySteps.CarBodies);

    /// <summary>Creates the scene's "Car Body Applier" unless one exists; it does not outlive its scene.</summary>
    public static void Apply()
    {
        if (EngineObject.FindFirstObjectByType<CarBodyApplier>(includeInactive: true) != null) return;
        new SceneObject("Car Body Applier").AddComponent<CarBodyApplier>();
    }
}
