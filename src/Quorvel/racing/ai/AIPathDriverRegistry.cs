using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.AI;

/// <summary>The rigid bodies of all racing cars, AI path drivers and player cars, that the traffic checks look at.</summary>
public static class AIPathDriverRegistry
{
    public const float RefreshSeconds = 2f;

    static readonly List<Rigidbody> cars = new();
    static readonly List<TarvolenCarController> players = new();
    static float nextRefresh;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset()
    {
        cars.Clear();
        nextRefresh = 0f;
    }

    /// <summary>The list, refreshed at most every 2 s: destroyed entries leave, player cars join.</summary>
    public static IReadOnlyList<Rigidbody> Cars
    {
        get
        {
            float now = Time.GameTime;
            if (now >= nextRefresh)
            {
                nextRefresh = now + RefreshSeconds;
                cars.RemoveAll(r => !EngineObject.IsAlive(r));
                EngineObject.FindObjectsByType(players);
                foreach (var player in players)
                {
                    var body = player.GetComponent<Rigidbody>();
                    if (body != null && !cars.Contains(body)) cars.Add(body);
                }
                players.Clear();
            }
            return cars;
        }
    }

    public static void Register(Rigidbody? r)
    {
        if (r != null && !cars.Contains(r)) cars.Add(r);
    }

    public static void Unregister(Rigidbody? r)
    {
        if (r != null) cars.Remove(r);
    }
}
