/*
 * Checks the coins of a track: where CoinsSpawn places them, what counts as collected, who is
 * paid, and the way back to the menu. Each test passes a scene builder to Start and steps the game
 * so that the spawner can place its coins, then reads its counters. A coin is counted through its
 * destruction, so scene unloading and quitting, which also remove coins, are tested apart from
 * play.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.Pickups;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class PickupTests
{
    const string Other = "Other";

    /// <summary>
    /// Registers the built scene along with two empty ones, so that tests can leave the track by
    /// loading a scene that holds no coins.
    /// </summary>
    static TestGame Start(Action<Scene> build) => TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, build);
        SceneRegistry.Register(Other, _ => { });
        SceneRegistry.Register(CoinsSpawn.MenuScene, _ => { });
    });

    /// <summary>
    /// A box one metre high centred at -0.5 puts the surface at y = 0, so a coin's height over the
    /// ground is simply its y. It reaches 100 m each way.
    /// </summary>
    static void Ground(Scene scene)
    {
        var ground = new SceneObject("Ground", scene);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    static void Node(Scene scene, string name, Vector3 at) => new SceneObject(name, scene).Transform.Position = at;

    static CoinsSpawn Spawner() => EngineObject.FindFirstObjectByType<CoinsSpawn>()!;

    static int CoinCount() => EngineObject.FindObjectsByType<CoinNotifier>().Length;

    [Fact]
    public void Nodes_closer_than_a_metre_share_one_coin_half_a_metre_over_the_ground()
    {
        using var game = Start(scene =>
        {
            Ground(scene);
            Node(scene, "Node1", new Vector3(0f, 2f, 0f));
            // In full 3D this is about 1.12 m from Node1, but only 0.5 m across the ground, so the
            // two share a coin only if height is left out of the distance.
            Node(scene, "Node2", new Vector3(0.5f, 3f, 0f));
            // The word "Node" counts anywhere in the name, not just at its start.
            Node(scene, "Coin Node Far", new Vector3(10f, 2f, 0f));
            Node(scene, "Marker", new Vector3(20f, 2f, 0f));          // not a node
            Node(scene, "Node Off The Map", new Vector3(500f, 2f, 0f)); // nothing below
            new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>();
        });
        game.Step(2);
        var spawner = Spawner();
        Assert.Equal(2, spawner.totalCoins);
        Assert.Equal(2, CoinCount());
        // The shared coin stands under the first node, not midway between the two.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), spawner.spawnedPositions[0]);
        Assert.Equal(new Vector3(10f, 0.5f, 0f), spawner.spawnedPositions[1]);
        Assert.Equal(0, spawner.collectedCoins);
    }

    [Fact]
    public void Coins_appear_over_checkpoint_gates()
    {
        using var game = Start(scene =>
        {
            Ground(scene);
            for (int i = 0; i < 4; i++) Node(scene, "Node" + i, new Vector3(0f, 3f, i * 30f));
            new SceneObject("Track Manager", scene).AddComponent<TrackManager>();
            new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>();
        });
        game.Step(2);
        // The gate must exist for the height check to mean anything: its trigger box surrounds the
        // node, and a ground search that stopped on it would lift the coin off the road.
        var gate = SceneObject.Find("Node0")!.GetComponent<Collider>();
        Assert.True(gate is { IsTrigger: true }, "the track manager made no gate");
        Assert.Equal(4, Spawner().totalCoins);
        Assert.All(Spawner().spawnedPositions, p => Assert.Equal(0.5f, p.Y, 3));
    }

    [Fact]
    public void A_missing_template_logs_its_path_and_spawns_nothing()
    {
        using var game = Start(scene =>
        {
            Ground(scene);
            Node(scene, "Node1", Vector3.Zero);
            new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>().coinResourcePath = "Pickups/Nothing Here";
        });
        // Listening starts before the first step, which is when the spawner looks for its template
        // and logs the failure.
        using var errors = new LogLines("CoinsSpawn:");
        game.Step(2);
        Assert.Contains("Pickups/Nothing Here", Assert.Single(errors.Lines).Text);
        Assert.Equal(0, CoinCount());
    }

    [Fact]
    public void A_coin_destroyed_in_play_counts_and_unloading_the_scene_counts_none()
    {
        using var game = Start(scene =>
        {
            Ground(scene);
            for (int i = 0; i < 3; i++) Node(scene, "Node" + i, new Vector3(i * 5f, 1f, 0f));
            new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>();
        });
        game.Step(2);
        var spawner = Spawner();
        // Destroying the coin's object stands for a pickup; the step after it lets the destruction
        // take effect before the count is read.
        EngineObject.Destroy(EngineObject.FindObjectsByType<CoinNotifier>()[0].SceneObject);
        game.Step(1);
        Assert.Equal(1, spawner.collectedCoins);

        SceneManager.LoadScene(Other);
        game.Step(2);
        Assert.Equal(0, CoinCount());
        // The spawner reference outlives its scene, so the counter can still be read. It stays at
        // 1, although the two remaining coins were destroyed with the scene.
        Assert.Equal(1, spawner.collectedCoins);
    }

    [Fact]
    public void Quitting_counts_no_coins()
    {
        // Not a using declaration, because disposing the game is the action under test and the
        // counter is read afterwards.
        var game = Start(scene =>
        {
            Ground(scene);
            for (int i = 0; i < 3; i++) Node(scene, "Node" + i, new Vector3(i * 5f, 1f, 0f));
            new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>();
        });
        game.Step(2);
        var spawner = Spawner();
        Assert.Equal(3, spawner.totalCoins);
        game.Dispose();
        Assert.Equal(0, spawner.collectedCoins);
    }

    /// <summary>
    /// Either the Player tag on the touching collider or a PlayerCheckpoint on the car above it is
    /// enough. With neither, the coin stays and nothing is paid.
    /// </summary>
    [Theory]
    [InlineData("Player", false, 1f)]
    [InlineData("Untagged", true, 1f)] // untagged collider on a car with a checkpoint tracker
    [InlineData("Untagged", false, 0f)]
    public void Only_the_player_collects_a_coin_for_one_credit(string tag, bool checkpoint, float credits)
    {
        using var game = Start(scene =>
        {
            Ground(scene);
            Node(scene, "Node0", new Vector3(0f, 1f, 10f));
            new SceneObject("Player Stats", scene).AddComponent<PlayerStats>();
            new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>();
        });
        game.Step(2);
        // Cleared so that the balance at the end equals the credits earned.
        PlayerStats.Instance!.money = 0f;
        var car = new SceneObject("Car") { Tag = Tags.Untagged };
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var body = car.AddComponent<Rigidbody>();
        // Without gravity the boxes stay at y 0.1 to 1.1, clear of the ground, and no friction
        // slows the car on its way to the coin.
        body.UseGravity = false;
        if (checkpoint) car.AddComponent<PlayerCheckpoint>();
        // The colliders sit on children, as on the real car: two of them touch the coin in the same step.
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            // The tag goes on the part, not the car, so the pickup has to judge the collider that
            // touched it and look upward for the tracker.
            var part = new SceneObject("Body Part") { Tag = tag };
            part.Transform.SetParent(car.Transform, false);
            part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1f, 4f);
        }
        game.Step(1);
        body.Velocity = new Vector3(0f, 0f, 10f);
        game.Step(120);

        // Two colliders reach the coin together, yet it must pay 1 and not 2.
        Assert.Equal(credits, PlayerStats.Instance!.money);
        Assert.Equal(credits > 0f ? 0 : 1, CoinCount());
        Assert.Equal(credits > 0f ? 1 : 0, Spawner().collectedCoins);
    }

    [Fact]
    public void Back_to_menu_goes_to_the_map_screen_at_normal_speed()
    {
        using var game = Start(scene => new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>());
        game.Step(2);
        // Stands for a paused game. The speed must be back to 1 as soon as BackToMenu returns,
        // before the menu scene loads, or the menu would start frozen.
        Engine.Time.Time.TimeScale = 0f;
        Spawner().BackToMenu();
        Assert.Equal(1f, Engine.Time.Time.TimeScale);
        game.StepUntil(() => SceneManager.GetActiveScene().Name == CoinsSpawn.MenuScene, 20);
    }
}
