using System.Numerics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Content.Bodies;

/// <summary>
/// The side profile of one generated body, in the model's frame: x right, y up from the ground, z forward, wheels on
/// the shared chassis layout. Lengths in metres.
/// </summary>
public sealed record BodyDesign
{
    public required string Name { get; init; }
    public required CarBody.Model Model { get; init; }
    public required BodyMaterials Materials { get; init; }
    /// <summary>Width, roof height and length of the shell: the car's dimensions.</summary>
    public required Vector3 Dimensions { get; init; }
    /// <summary>Undertray, sill, hood front and belt heights.</summary>
    public required float UnderY { get; init; }
    public required float SillY { get; init; }
    public required float NoseY { get; init; }
    public required float BeltY { get; init; }
    /// <summary>Top of the tail at the rear end.</summary>
    public required float TailY { get; init; }
    /// <summary>Windshield base and top, roof rear and rear-glass base along z.</summary>
    public required float WindshieldBaseZ { get; init; }
    public required float WindshieldTopZ { get; init; }
    public required float RoofRearZ { get; init; }
    public required float RearGlassBaseZ { get; init; }
    /// <summary>A twin (kidney) upper grille instead of one wide one.</summary>
    public bool TwinGrille { get; init; }
    /// <summary>Black wheel-arch flares and roof rails, as an SUV wears them.</summary>
    public bool Suv { get; init; }

    public string Prefix => CarBody.CockpitFor(Model).prefix;
    public float Front => Dimensions.Z / 2f;
    public float Rear => -Dimensions.Z / 2f;
    public float Roof => Dimensions.Y;
    public float HalfWidth => Dimensions.X / 2f;

    /// <summary>Highest point of the deformable parts: the roof, or the top of the roof rails.</summary>
    public float Top => Roof + (Suv ? 0.06f : 0f);

    /// <summary>Where the damage code splits bumpers from the grille: 44 % up the deformable height.</summary>
    public float BumperTop => UnderY + 0.44f * (Top - UnderY);

    public static readonly BodyDesign Adium = new()
    {
        Name = "Adium", Model = CarBody.Model.Adium, Materials = BodyMaterials.Adium,
        Dimensions = VehicleSpec.AdiumRsSuv.dimensions,
        UnderY = 0.2f, SillY = 0.32f, NoseY = 1.02f, BeltY = 1.08f, TailY = 1.05f,
        WindshieldBaseZ = 1.15f, WindshieldTopZ = 0.35f, RoofRearZ = -1.75f, RearGlassBaseZ = -2.2f,
        Suv = true,
    };

    public static readonly BodyDesign Blm = new()
    {
        Name = "BLM", Model = CarBody.Model.Blm, Materials = BodyMaterials.Blm,
        Dimensions = VehicleSpec.BlmSaloon.dimensions,
        UnderY = 0.13f, SillY = 0.22f, NoseY = 0.84f, BeltY = 0.9f, TailY = 0.95f,
        WindshieldBaseZ = 0.95f, WindshieldTopZ = 0.2f, RoofRearZ = -0.75f, RearGlassBaseZ = -1.45f,
        TwinGrille = true,
    };

    public static readonly BodyDesign Mercedon = new()
    {
        Name = "Mercedon", Model = CarBody.Model.Mercedon, Materials = BodyMaterials.Mercedon,
        Dimensions = VehicleSpec.Mercedon.dimensions,
        UnderY = 0.22f, SillY = 0.34f, NoseY = 1.08f, BeltY = 1.14f, TailY = 1.1f,
        WindshieldBaseZ = 1.2f, WindshieldTopZ = 0.4f, RoofRearZ = -1.9f, RearGlassBaseZ = -2.35f,
        Suv = true,
    };

    public static readonly IReadOnlyList<BodyDesign> All = [Adium, Blm, Mercedon];
}
