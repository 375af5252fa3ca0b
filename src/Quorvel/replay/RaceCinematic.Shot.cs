using System.Collections;
using Quorvel.Engine.Scenes;

namespace Quorvel.Replay;

public sealed partial class RaceCinematic
{
    /// <summary>Set false when a countdown shot starts and true when it ran through.</summary>
    public bool CountdownCompleted { get; private set; }

    /// <summary>
    /// The grid shot (finish false) or the finish shot around <paramref name="car"/>. No shots are filmed yet, so it
    /// ends at once and a countdown shot leaves <see cref="CountdownCompleted"/> false: the race manager counts down.
    /// </summary>
    public IEnumerator PlayShot(SceneObject? car, bool finish, int position, bool countdown)
    {
        if (countdown) CountdownCompleted = false;
        yield break;
    }
}
