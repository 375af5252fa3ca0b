using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>One finger on the screen this frame.</summary>
/// <param name="FingerId">Stable id for the touch's whole life.</param>
/// <param name="Position">Pixels, origin bottom-left, y up.</param>
/// <param name="DeltaPosition">Pixels moved since the previous frame (zero when it began).</param>
/// <param name="Phase">Began, moved, stationary, or (for exactly one frame) ended or cancelled.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
