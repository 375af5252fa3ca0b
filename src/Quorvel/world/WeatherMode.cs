/*
 * Weather choices from which WeatherLook derives fog length and cloud preset.
 */
namespace Quorvel.World;

public enum WeatherMode
{
    Clear = 0,
    Cloudy = 1,
    Rain = 2,
    Storm = 3,
    Fog = 4,
    Snow = 5,
}
