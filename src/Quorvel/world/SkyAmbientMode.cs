/*
 * Ambient choices for VisualEnvironment.skyAmbientMode, whose parameter starts at Dynamic.
 */
namespace Quorvel.World;

public enum SkyAmbientMode
{
    Static = 0,
    Dynamic = 1,
}
