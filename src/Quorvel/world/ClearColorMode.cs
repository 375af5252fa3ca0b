/*
 * Numbers the background clear choices explicitly; the default value is Sky.
 */
namespace Quorvel.World;

public enum ClearColorMode
{
    Sky = 0,
    Color = 1,
    None = 2,
}
