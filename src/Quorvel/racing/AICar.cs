using Quorvel.Engine.Scenes;

namespace Quorvel.Racing;

/// <summary>The waypoint AI car on AI racers; the race manager and the leaderboard count and rank cars by it.</summary>
public sealed partial class AICar : Component
{
    public int currentLap;
    public int currentWaypoint;
    /// <summary>Steered by the AI path driver rather than by its own waypoints.</summary>
    public bool pathDriving;
}
