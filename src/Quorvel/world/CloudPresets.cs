/*
 * Numbers the cloud presets explicitly, from Sparse up to Custom.
 */
namespace Quorvel.World;

public enum CloudPresets
{
    Sparse = 0,
    Cloudy = 1,
    Overcast = 2,
    Stormy = 3,
    Custom = 4,
}
