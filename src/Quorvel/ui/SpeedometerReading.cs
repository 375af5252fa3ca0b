namespace Quorvel.UI;

/// <summary>What the speedometer reads from its car in one frame.</summary>
/// <param name="HasVehicle">The car has a driving model.</param>
/// <param name="Initialized">That model has bound its body and wheels.</param>
/// <param name="Gear">Negative reverse, 0 neutral, 1 and up forward.</param>
/// <param name="Throttle">Throttle input, 0..1.</param>
/// <param name="Rpm">Engine speed, revolutions per minute.</param>
/// <param name="RedlineRpm">The car's redline from its vehicle spec, rpm; 0 without one.</param>
/// <param name="LimiterRpm">The car's limiter from its vehicle spec, rpm; 0 without one.</param>
/// <param name="SpeedKmh">Horizontal speed of the body, or the controller's speed, km/h.</param>
internal readonly record struct SpeedometerReading(
    bool HasVehicle, bool Initialized, int Gear, float Throttle, float Rpm, float RedlineRpm, float LimiterRpm, float SpeedKmh)
{
    public bool HasSpec => HasVehicle && Initialized && LimiterRpm > 0f;
}
