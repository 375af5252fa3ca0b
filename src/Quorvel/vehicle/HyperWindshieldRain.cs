using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle;

public sealed partial class HyperWindshieldRain : Component
{
    public void Initialize(Transform model, string prefix) { }
}
