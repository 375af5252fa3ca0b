/*
 * Numbers the exposure modes explicitly; the default value is Fixed.
 */
namespace Quorvel.World;

public enum ExposureMode
{
    Fixed = 0,
    Automatic = 1,
    CurveMapping = 2,
    UsePhysicalCamera = 3,
    AutomaticHistogram = 4,
}
