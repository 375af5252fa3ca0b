/*
 * Holds the scene object and widgets of one standings row; BuildRow creates them once and ShowRow
 * rewrites their texts and colours on later refreshes.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Racing.Race;

/// <summary>The parts of one standings row.</summary>
public sealed class LeaderboardRow
{
    public required SceneObject obj;
    public required Image background;
    public required Outline outline;
    /// <summary>
    /// Narrow bar at the row's left edge, coloured for the player and clear for others.
    /// </summary>
    public required Image highlight;
    public required Image badge;
    public required SdfText position;
    public required SdfText label;
    public required SdfText lap;
    public required SdfText ping;
}
