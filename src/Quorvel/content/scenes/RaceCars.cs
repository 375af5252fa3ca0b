using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Racing;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;

namespace Quorvel.Content.Scenes;

/// <summary>The five colour cars at a scene's start point, each painted and carrying its configurator, the car selector, the spawner and the chase camera.</summary>
public static class RaceCars
{
    public static CarSelector Place(Scene scene, Transform start, bool checkpoints = true)
    {
        SceneReveal.Place(scene);
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1500f;

        var entries = new List<CarSelector.CarEntry>();
        for (int i = 0; i < PlayerConfigurator.Colours.Count; i++)
        {
            var (colour, paint) = ((CarSelector.CarColor)i, PlayerConfigurator.Colours[i]);
            var controller = PlayerCarFactory.Build("Car_" + colour, start.Position, start.Rotation, cam, scene);
            var car = controller.SceneObject;
            car.Tag = Tags.Player;
            car.AddComponent<FallReset>();
            if (checkpoints && car.GetComponent<PlayerCheckpoint>() == null) car.AddComponent<PlayerCheckpoint>();
            // Idle unless an online session adopts it; remote cars are clones of the adopted one.
            car.AddComponent<VaskNetworkObject>();
            foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.SceneObject.Name == "Body" && renderer.SharedMaterial != null)
                {
                    var material = new Material(renderer.SharedMaterial) { Name = "Paint " + colour };
                    material.SetColor(MaterialProperties.BaseColor, paint);
                    renderer.SharedMaterial = material;
                }
            }
            // Its body is the car's first active renderer, so the configurator paints the body.
            car.AddComponent<PlayerConfigurator>();
            entries.Add(new CarSelector.CarEntry { colorType = colour, carObject = car });
        }
        // One chase camera for all five; the selector points it at the chosen car.
        camera.Transform.SetParent(null, true);
        SceneManager.MoveObjectToScene(camera, scene);

        var selectorObject = new SceneObject("Car Selector", scene);
        selectorObject.SetActive(false);
        var selector = selectorObject.AddComponent<CarSelector>();
        selector.carList = entries;
        var spawner = selectorObject.AddComponent<DefaultSpawner>();
        spawner.defaultPos = start;
        selectorObject.SetActive(true);
        return selector;
    }
}
