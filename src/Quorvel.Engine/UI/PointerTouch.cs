using Quorvel.Engine.Input;
using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>One finger on the screen.</summary>
/// <param name="Id">Stable id for the touch's life.</param>
/// <param name="Position">Screen pixels, origin bottom-left, y up.</param>
/// <param name="Phase">Phase this frame.</param>
public readonly record struct PointerTouch(int Id, Vector2 Position, TouchPhase Phase);
