/*
 * Chooses the body a car wears and maps a Model to its resource path, vehicle spec and default
 * paint. Mount takes RandomModel for AI cars off the chase map and PlayerModel for other cars,
 * then PathFor and SpecFor; the garage preview uses PathFor and DefaultPaintFor.
 */
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Racing.Track;
using Quorvel.Core.Scenes;

namespace Quorvel.Vehicle.Bodies;

public static partial class CarBody
{
    public const string AdiumPath = "Cars/Adium";
    public const string BlmPath = "Cars/BLM";
    public const string MercedonPath = "Cars/Mercedon";

    /// <summary>The chase map, where every player-side car is a BLM.</summary>
    public const string ChaseMapScene = SceneNames.MapBlackglassBasin;

    /// <summary>The MERCEDON default paint.</summary>
    public static readonly Color MercedonPaint = new(0.03f, 0.107f, 0.133f, 1f);

    static readonly Color StockPaint = new(0.43f, 0.44f, 0.45f, 1f);

    /// <summary>The body of a player-side car: the selection counts only in career and story races.</summary>
    public static Model PlayerModel(SceneObject? car)
    {
        // Tested first, so the stored selection has no effect on this map. Mount asks here for its
        // AI cars too, so they also get Blm.
        if (car != null && car.Scene.Name == ChaseMapScene) return Model.Blm;
        // Selected is clamped to 0..2, so the cast always gives a named Model.
        if ((CareerSession.IsCareerRace || StorySession.IsStoryRace) && car != null && car.GetComponent<PlayerCheckpoint>() != null)
            return (Model)Selected;
        return Model.Adium;
    }

    /// <summary>A uniformly random body.</summary>
    public static Model RandomModel() => (Model)GameRandom.Range(0, Names.Count);

    /// <summary>
    /// Values without a case of their own, Adium included, take the last arm.
    /// </summary>
    public static string PathFor(Model model) => model switch
    {
        Model.Blm => BlmPath,
        Model.Mercedon => MercedonPath,
        _ => AdiumPath,
    };

    public static VehicleSpec SpecFor(Model model) => model switch
    {
        Model.Blm => VehicleSpec.BlmSaloon,
        Model.Mercedon => VehicleSpec.Mercedon,
        _ => VehicleSpec.AdiumRsSuv,
    };

    public static Color DefaultPaintFor(Model model) => model == Model.Mercedon ? MercedonPaint : StockPaint;
}
