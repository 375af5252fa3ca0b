/*
 * Takes a model and an eye position and does nothing with them.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle;

public sealed partial class CockpitMapScreen : Component
{
    public void Init(Transform model, Vector3 eyeLocal) { }
}
