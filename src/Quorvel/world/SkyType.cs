/*
 * Sky kinds that VisualEnvironment.skyType stores as an int; its starting 0 matches none.
 */
namespace Quorvel.World;

public enum SkyType
{
    HDRI = 1,
    Procedural = 2,
    Gradient = 3,
    PhysicallyBased = 4,
}
