using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle;

public sealed partial class WindshieldRain : Component
{
    public void Initialize(Transform model, string prefix) { }
}
