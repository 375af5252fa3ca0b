using System.Numerics;

namespace Quorvel.Vehicle.Rain;

/// <summary>What the merge-grid walk reads of a drop: where it sits on the glass (0..1) and its radius (m; 0 once merged away).</summary>
public interface IWindshieldDrop
{
    Vector2 Position { get; }
    float Radius { get; }
}
