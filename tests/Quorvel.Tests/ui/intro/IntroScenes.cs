/*
 * Builds the two-scene game that the intro tests share and finds its controller. Start registers
 * both scenes and loads Intro, whose builder creates the controller, fills its fields and then
 * lets the caller adjust them. No frame has been stepped when Start returns, so tests can still
 * prepare before the controller's first update.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Intro;

namespace Quorvel.Tests.Ui.Intro;

/// <summary>A small "Intro" scene with the director and an empty "Lobby" to load behind it.</summary>
public static class IntroScenes
{
    /// <summary>
    /// Used both to register the scene and as the controller's nextScene, so the two names cannot
    /// drift apart.
    /// </summary>
    public const string Next = "Lobby";

    public static TestGame Start(Action<IntroController>? configure = null, int models = 3)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = "Intro";
            o.RegisterBuildList = () =>
            {
                SceneRegistry.Register("Intro", _ =>
                {
                    var intro = new SceneObject("Intro Controller").AddComponent<IntroController>();
                    intro.carModels = Models(models);
                    intro.introVideo = "";
                    intro.nextScene = Next;
                    // Runs last, so that a test's settings win over the defaults above.
                    configure?.Invoke(intro);
                });
                SceneRegistry.Register(Next, _ => new SceneObject("Lobby Marker"));
            };
        });
        return game;
    }

    /// <summary>Car stand-ins: a box with a collider and a rigid body, and a child that names the model.</summary>
    public static List<SceneTemplate?> Models(int count) =>
        Enumerable.Range(0, count).Select(i => (SceneTemplate?)new SceneTemplate("Model " + i, () =>
        {
            var car = Primitives.Create(PrimitiveType.Cube, "Model " + i);
            car.AddComponent<Rigidbody>();
            // The tag's name survives when the spawned car is renamed, which lets tests identify
            // the model.
            var tag = Primitives.Create(PrimitiveType.Sphere, "Model " + i + " Tag");
            tag.Transform.SetParent(car.Transform, false);
            tag.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            return car;
        })).ToList();

    /// <summary>
    /// Works only while the controller's object exists; after the change to the lobby, Find returns
    /// null and this throws.
    /// </summary>
    public static IntroController Controller() => SceneObject.Find("Intro Controller")!.GetComponent<IntroController>()!;
}
