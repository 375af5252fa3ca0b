/*
 * Gives the cars on show in the lobby new bodies. Dress finds the root objects that have the
 * display prefix and no marker yet, and passes each to DressCar. That builds a model, hides the
 * old renderers and uses TryMerge to fit the model to the old car's bounds. The marker is a
 * component on the new model, so it lasts as long as the model does.
 */
using Quorvel.Core.Scenes;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle.Bodies;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Career;

/// <summary>
/// Dresses the lobby's display cars, left to right, with the three selectable bodies in six paints on every lobby
/// entry; a car already dressed is left alone.
/// </summary>
public static class LobbyShowroom
{
    public const string SceneName = "Lobby";
    public const string DisplayCarPrefix = "Free Racing Car";

    /// <summary>The showroom paints, used in this order.</summary>
    public static readonly IReadOnlyList<Color> Paints =
    [
        new(0.62f, 0.03f, 0.04f, 1f),
        new(0.86f, 0.87f, 0.89f, 1f),
        new(0.03f, 0.12f, 0.42f, 1f),
        new(0.85f, 0.55f, 0.06f, 1f),
        new(0.025f, 0.025f, 0.03f, 1f),
        new(0.16f, 0.4f, 0.22f, 1f),
    ];

    static readonly CarBody.Model[] Bodies = [CarBody.Model.Adium, CarBody.Model.Blm, CarBody.Model.Mercedon];

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap() => SceneEntrySteps.Serve(SceneEntrySteps.Showroom);

    public static void Dress(Scene? scene)
    {
        if (scene == null || !scene.IsValid || scene.Name != SceneName) return;
        var cars = scene.GetRootObjects()
            .Where(o => o.Name.StartsWith(DisplayCarPrefix, StringComparison.Ordinal)
                        && o.GetComponentInChildren<CarShowroomMounted>(includeInactive: true) == null)
            .OrderBy(o => o.Transform.Position.X)
            .ToList();
        // Bodies repeat after three cars and paints after six: car 3 gets the first body with the
        // fourth paint, and car 6 is the first to match car 0.
        for (int k = 0; k < cars.Count; k++) DressCar(cars[k], Bodies[k % Bodies.Length], Paints[k % Paints.Count]);
    }

    static void DressCar(SceneObject car, CarBody.Model body, Color paint)
    {
        // Collected before the new model is made under the same car, so that hiding this list
        // later can't hide the new renderers.
        var oldLook = car.GetComponentsInChildren<Renderer>(includeInactive: true)
            .Where(r => r.Enabled && r.Kind != RendererKind.Particles)
            .ToList();
        if (!TryMerge(oldLook, out var before)) return;

        var path = CarBody.PathFor(body);
        var model = CarBody.CreateModel(car.Transform, path, paint);
        if (model == null) return;
        // Nothing on the old car has changed before this point, so a car without a usable look or
        // model keeps its renderers and stays unmarked for a later call.
        model.AddComponent<CarShowroomMounted>();
        foreach (var renderer in oldLook) renderer.Enabled = false;

        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Resources.Load<SceneTemplate>(path)?.RootLocalRotation ?? Quaternion.Identity;

        // The new body stands on the old car's footprint, centred on it.
        var newLook = model.GetComponentsInChildren<Renderer>().Where(r => r.Enabled).ToList();
        if (!TryMerge(newLook, out var after)) return;
        // X and Z line up the centres, Y the lowest points: an old bottom at 0.1 and a new one at
        // -0.2 lift the model by 0.3.
        model.Transform.Position += new Vector3(before.Center.X - after.Center.X, before.Min.Y - after.Min.Y, before.Center.Z - after.Center.Z);
    }

    static bool TryMerge(List<Renderer> renderers, out Bounds bounds)
    {
        bounds = default;
        if (renderers.Count == 0) return false;
        // Starts from the first box, since growing a default one would pull the origin into the
        // result.
        bounds = renderers[0].Bounds;
        for (int i = 1; i < renderers.Count; i++) bounds.Encapsulate(renderers[i].Bounds);
        return true;
    }
}
