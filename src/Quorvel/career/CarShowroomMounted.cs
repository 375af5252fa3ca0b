using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

/// <summary>Marks a lobby display car's body as already put on.</summary>
public sealed class CarShowroomMounted : Component
{
}
