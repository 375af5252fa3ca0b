using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;

namespace Quorvel.Racing;

/// <summary>A chase-mode pursuer; it drives its car's driving model each physics step.</summary>
[ExecutionOrder(30)]
[RequireComponent(typeof(VaskVehicle))]
public sealed partial class ChasePursuer : Component
{
}
