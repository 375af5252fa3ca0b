using Quorvel.Engine.Rendering;
using Quorvel.World;

namespace Quorvel.Vehicle.Lights;

/// <summary>One real lamp of a car: the emitter it belongs to, its spot light and the light's pipeline settings.</summary>
public sealed class Lamp
{
    public Renderer? renderer;
    public Light? light;
    public HDAdditionalLightData? data;
}
