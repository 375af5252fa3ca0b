using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.Races;

/// <summary>Counts the player car's hard collisions for "clean" goals: fast contacts during the race, one per cooldown.</summary>
public sealed class StoryImpactCounter : Component
{
    /// <summary>Relative contact speed below which a touch does not count, m/s.</summary>
    public float minimumSpeed = 6f;

    /// <summary>Game seconds after a counted impact in which further contacts are ignored.</summary>
    public float cooldown = 0.75f;

    /// <summary>Game time of the last counted impact, s.</summary>
    public float lastImpact = -10f;

    /// <summary>Hard impacts so far.</summary>
    public int Count { get; private set; }

    protected override void OnCollisionEnter(Collision collision) => Register(collision.RelativeVelocity.Length(), EngineTime.GameTime);

    /// <summary>Counts a contact that began at <paramref name="gameTime"/> with the given relative speed; true when it counted.</summary>
    internal bool Register(float relativeSpeed, float gameTime)
    {
        if (!RaceManager.isRaceStarted || relativeSpeed < minimumSpeed || gameTime - lastImpact < cooldown) return false;
        lastImpact = gameTime;
        Count++;
        return true;
    }
}
