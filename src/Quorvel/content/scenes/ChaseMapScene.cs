/*
 * Assembles the chase map from the city spec loaded by LoadSpec: the city, its light, the player's
 * car, one pursuer per spawn, the pause menu and the chase mode that ties them together. Order
 * matters in Build, because the contact shadows look for cars already in the scene and the mode
 * takes references to the player, pursuers and menu parts. Pursuers and the mode object stay
 * inactive while they are linked to each other and are switched on last. When no spec loads, a
 * placeholder scene is built and nothing else runs.
 */
using Quorvel.Content.Cars;
using Quorvel.Content.Tracks;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using System.Numerics;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;
using Quorvel.Vehicle.Control;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>"MapBlackglassBasin": the walled city, the player's BLM with the chase camera, six pursuers, the pause menu and the chase mode.</summary>
public static partial class ChaseMapScene
{
    public const string Name = SceneNames.MapBlackglassBasin;
    public const string CityFile = "Tracks/MapBlackglassBasin";

    static readonly Color PursuerPaint = new(0.06f, 0.08f, 0.16f, 1f);

    public static CitySpec? LoadSpec() => MapFile.Load<CitySpec>(CityFile, "ChaseMap");

    public static void Build(Scene scene)
    {
        var spec = LoadSpec();
        if (spec == null)
        {
            PlaceholderScene.Build(scene);
            return;
        }
        CityBuilder.Build(spec, scene);
        Daylight.ForMaps(scene);
        new SceneObject("Player Stats", scene).AddComponent<PlayerStats>();

        SceneReveal.Place(scene);
        var player = PlayerCar(spec, scene);
        var pursuers = spec.pursuers.Select((spawn, i) => Pursuer(spawn, i, scene)).ToArray();
        var (menu, title, result) = PauseMenu(scene);
        // Runs after every car is placed, since it finds them by their wheels; it includes
        // inactive objects, so the pursuers still switched off get a shade too.
        ContactShadow.ForCars(scene);

        var modeObject = new SceneObject("Chase Mode", scene);
        // Inactive before the component is added, so the mode does not wake until the fields below
        // are filled.
        modeObject.SetActive(false);
        var mode = modeObject.AddComponent<ChaseMode>();
        mode.player = player;
        mode.pursuers = pursuers;
        mode.pauseMenu = menu;
        mode.pauseTitle = title;
        mode.pursuitResult = result;
        // Each pursuer gets its link to the mode before it is switched on, and the mode itself
        // wakes after all of them.
        foreach (var p in pursuers)
        {
            p.chase = mode;
            p.SceneObject.SetActive(true);
        }
        modeObject.SetActive(true);
    }

    static TarvolenCarController PlayerCar(CitySpec spec, Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1500f;
        var (position, rotation) = CityBuilder.Pose(spec.player);
        // The car's body is a BLM on this map; the body applier mounts its shape later.
        var controller = PlayerCarFactory.Build("Player Car", position, rotation, cam, scene);
        controller.SceneObject.Tag = Tags.Player;
        // Detached with its world pose kept, so the camera ends as a root object, then put in the
        // scene being built.
        camera.Transform.SetParent(null, true);
        SceneManager.MoveObjectToScene(camera, scene);
        return controller;
    }

    static ChasePursuer Pursuer(CitySpawn spawn, int index, Scene scene)
    {
        // A role number from the map file that matches no Approach value falls back to Roaming
        // instead of being cast to an undefined role.
        var role = Enum.IsDefined(typeof(Approach), spawn.role) ? (Approach)spawn.role : Approach.Roaming;
        var (position, rotation) = CityBuilder.Pose(spawn);
        var car = ClassicCarFactory.Build("Pursuer_" + index + "_" + role, position, rotation, scene: scene);
        car.SetActive(false);
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Only renderers on objects named "Body" are repainted. The colour goes on a new
            // material made from the shared one, so other users of that material keep their paint.
            if (renderer.SceneObject.Name != "Body" || renderer.SharedMaterial == null) continue;
            var paint = new Material(renderer.SharedMaterial) { Name = "Pursuer Paint" };
            paint.SetColor(MaterialProperties.BaseColor, PursuerPaint);
            renderer.SharedMaterial = paint;
        }
        car.AddComponent<VaskVehicle>();
        var pursuer = car.AddComponent<ChasePursuer>();
        pursuer.role = role;
        return pursuer;
    }
}
