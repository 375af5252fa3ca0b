using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Story.World;
using Quorvel.Vehicle;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The story world's car templates: the player's red car with its controller and camera, and the three plain cast
/// cars, which get their AI driver from the director. The player's car has no checkpoint tracker or fall reset:
/// the director counts laps and keeps the car on the road itself.
/// </summary>
public static class StoryWorldCars
{
    public static readonly (string Model, Color Paint)[] Models =
    [
        ("Red", new Color(0.85f, 0.05f, 0.05f, 1f)),
        ("Blue", new Color(0.05f, 0.2f, 0.9f, 1f)),
        ("Purple", new Color(0.5f, 0.05f, 0.6f, 1f)),
        ("Yellow", new Color(1f, 0.85f, 0.05f, 1f)),
    ];

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        foreach (var (model, paint) in Models)
        {
            var path = StoryWorldDirector.CarFolder + model;
            bool isPlayer = model == StoryWorldDirector.PlayerModel;
            Resources.Generated.Register(path, () => new SceneTemplate(path, () => isPlayer ? Player(model, paint) : Cast(model, paint)));
        }
        // The kerbs are drawn in their vertex colours; the lit program multiplies the base colour by them.
        if (Shader.Find(StoryTrack.VertexColorShader) == null) ShaderRegistry.Register(new Shader(StoryTrack.VertexColorShader, ShaderProgram.Lit));
    }

    static SceneObject Player(string model, Color paint)
    {
        var camera = new SceneObject("Car Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 3000f;
        var car = PlayerCarFactory.Build(model, Vector3.Zero, Quaternion.Identity, camera).SceneObject;
        RaceAiCars.Paint(car, paint, model);
        return car;
    }

    static SceneObject Cast(string model, Color paint)
    {
        var car = ClassicCarFactory.Build(model, Vector3.Zero, Quaternion.Identity, RaceAiCars.Layout);
        RaceAiCars.Paint(car, paint, model);
        car.AddComponent<VaskVehicle>();
        return car;
    }
}
