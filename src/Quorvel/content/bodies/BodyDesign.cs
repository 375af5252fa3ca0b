using System.Numerics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Content.Bodies;

/// <summary>
/// The lines of one generated body, in the model's frame: x right, y up from the ground, z forward, wheels on the
/// shared chassis layout. The loft runs a smooth surface through them. Lengths in metres.
/// </summary>
public sealed record BodyDesign
{
    public required string Name { get; init; }
    public required CarBody.Model Model { get; init; }
    public required BodyMaterials Materials { get; init; }
    /// <summary>Width, roof height and length of the shell: the car's dimensions.</summary>
    public required Vector3 Dimensions { get; init; }
    /// <summary>Undertray, sill, bonnet front, shoulder (the widest line) and belt (the glass's lower edge) heights.</summary>
    public required float UnderY { get; init; }
    public required float SillY { get; init; }
    public required float NoseY { get; init; }
    public required float ShoulderY { get; init; }
    public required float BeltY { get; init; }
    /// <summary>Top of the tail at the rear end: the boot lid's or the hatch's lip.</summary>
    public required float TailY { get; init; }
    /// <summary>Height where the rear glass meets the boot lid or the tailgate.</summary>
    public required float DeckY { get; init; }
    /// <summary>How far the roof falls from its peak to its rear edge.</summary>
    public required float RoofDrop { get; init; }
    /// <summary>Half width of the roof at its edges.</summary>
    public required float RoofHalfWidth { get; init; }
    /// <summary>Windshield base and top, roof rear and rear-glass base along z.</summary>
    public required float WindshieldBaseZ { get; init; }
    public required float WindshieldTopZ { get; init; }
    public required float RoofRearZ { get; init; }
    public required float RearGlassBaseZ { get; init; }
    /// <summary>Middle of the black B pillar and the rear end of the side glass along z.</summary>
    public required float BPillarZ { get; init; }
    public required float SideGlassRearZ { get; init; }
    /// <summary>Spokes of each rim; paired spokes stand in twos.</summary>
    public required int Spokes { get; init; }
    public bool PairedSpokes { get; init; }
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
        UnderY = 0.3f, SillY = 0.32f, NoseY = 1.02f, ShoulderY = 0.9f, BeltY = 1.08f, TailY = 1.16f, DeckY = 1.2f,
        RoofDrop = 0.08f, RoofHalfWidth = 0.7f,
        WindshieldBaseZ = 1.15f, WindshieldTopZ = 0.35f, RoofRearZ = -1.3f, RearGlassBaseZ = -2.2f,
        BPillarZ = -0.2f, SideGlassRearZ = -1.75f, Spokes = 5, PairedSpokes = true,
        Suv = true,
    };

    public static readonly BodyDesign Blm = new()
    {
        Name = "BLM", Model = CarBody.Model.Blm, Materials = BodyMaterials.Blm,
        Dimensions = VehicleSpec.BlmSaloon.dimensions,
        UnderY = 0.2f, SillY = 0.22f, NoseY = 0.84f, ShoulderY = 0.8f, BeltY = 0.9f, TailY = 1.0f, DeckY = 0.99f,
        RoofDrop = 0.05f, RoofHalfWidth = 0.64f,
        WindshieldBaseZ = 0.95f, WindshieldTopZ = 0.15f, RoofRearZ = -0.75f, RearGlassBaseZ = -1.5f,
        BPillarZ = -0.3f, SideGlassRearZ = -1.05f, Spokes = 5, PairedSpokes = true,
        TwinGrille = true,
    };

    public static readonly BodyDesign Mercedon = new()
    {
        Name = "Mercedon", Model = CarBody.Model.Mercedon, Materials = BodyMaterials.Mercedon,
        Dimensions = VehicleSpec.Mercedon.dimensions,
        UnderY = 0.32f, SillY = 0.34f, NoseY = 1.08f, ShoulderY = 0.96f, BeltY = 1.14f, TailY = 1.2f, DeckY = 1.22f,
        RoofDrop = 0.08f, RoofHalfWidth = 0.78f,
        WindshieldBaseZ = 1.25f, WindshieldTopZ = 0.45f, RoofRearZ = -2.2f, RearGlassBaseZ = -2.5f,
        BPillarZ = -0.2f, SideGlassRearZ = -2.05f, Spokes = 10,
        Suv = true,
    };

    public static readonly IReadOnlyList<BodyDesign> All = [Adium, Blm, Mercedon];
}
