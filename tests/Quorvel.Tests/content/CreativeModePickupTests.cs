/*
 * Covers the pickups of the creative scenes and the combo label on the player's car. One test
 * compares the coins laid out with the markers and constants they come from, another drives a car
 * through a single coin and follows the money and counters, and the last checks which scenes give
 * the car a combo manager. They share a loader that starts a game and steps it a few frames.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.Pickups;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Animation;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.Drift;
using Quorvel.Racing.Pickups;

namespace Quorvel.Tests.Content;

public class CreativeModePickupTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose of it, hence the using in each test.
    /// </summary>
    static TestGame Load(string scene)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(scene);
        game.Step(5);
        return game;
    }

    [Fact]
    public void Every_marker_of_the_loop_gets_a_coin_on_the_ground_or_a_ramp()
    {
        using var game = Load("CreativeMode");
        var spawner = EngineObject.FindFirstObjectByType<CoinsSpawn>()!;
        var markers = SceneObject.Find("Coin Loop")!.Transform;
        Assert.Equal(CreativeCoins.Spread(CreativeCoins.Loop, CreativeCoins.Spacing).Count, markers.ChildCount);
        // Markers only give positions, so none may carry a collider that a car could hit.
        for (int i = 0; i < markers.ChildCount; i++) Assert.Null(markers.GetChild(i).SceneObject.GetComponent<Collider>());
        Assert.Equal(markers.ChildCount, spawner.totalCoins);
        Assert.Contains(spawner.spawnedPositions, p => p.Y > 1.5f); // up a ramp
        // Loop coins carry a CoinNotifier, so leaving those out counts only the pickups at the
        // fixed money spots.
        Assert.Equal(CreativeCoins.MoneySpots.Length,
            EngineObject.FindObjectsByType<MoneyPicker>().Count(m => m.SceneObject.GetComponent<CoinNotifier>() == null));
    }

    [Fact]
    public void Driving_through_a_coin_collects_it_for_one_credit()
    {
        using var game = Load("CreativeMode");
        var spawner = EngineObject.FindFirstObjectByType<CoinsSpawn>()!;
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        var body = car.GetComponent<Rigidbody>()!;
        game.Step(60);
        var stats = PlayerStats.Instance!;
        // Read after the 60 settling steps and just before the drive, because the test measures a
        // difference and not a total.
        float before = stats.money;
        // Across the loop's long straight at x = 40, where the coins are 5 m apart along z: one coin in the way.
        var coin = spawner.spawnedPositions.First(p => MathF.Abs(p.X - 40f) < 0.01f && MathF.Abs(p.Z) < 3f);
        var dir = Vector3.UnitX;
        // Starts 6 m short of the coin and crosses the line at a right angle. At 8 m/s that
        // distance takes about 0.75 s, and the neighbours 5 m to each side stay out of the way.
        var start = (coin - dir * 6f) with { Y = 0.05f };
        var rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        // Transform and body get the same pose, so the sync does not leave the car at its old
        // place.
        car.Transform.SetPositionAndRotation(start, rotation);
        body.Position = start;
        body.Rotation = rotation;
        body.Velocity = dir * 8f;
        body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
        game.Step(90);
        // Exact equality also catches a coin paid twice or a second coin touched on the way,
        // either of which would add more than one.
        Assert.Equal(before + 1f, stats.money);
        Assert.Equal(1, spawner.collectedCoins);
        Assert.Equal(spawner.totalCoins - 1, EngineObject.FindObjectsByType<CoinNotifier>().Length);
    }

    [Theory]
    [InlineData("CreativeMode", true)]
    [InlineData("Map3", true)]
    [InlineData("CreativeMode2", false)]
    public void Player_cars_carry_the_combo_label_on_their_hud_where_combos_count(string scene, bool expected)
    {
        using var game = Load(scene);
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        var combo = car.GetComponent<DriftComboManager>();
        Assert.Equal(expected, combo != null);
        // Where combos do not count the component is missing altogether, so there is no label left
        // to check.
        if (combo == null) return;
        Assert.NotNull(combo.comboText!.GetComponentInParent<Canvas>());
        Assert.Equal(DriftComboHud.LabelName, combo.comboDisplayObject!.Name);
        Assert.False(combo.comboDisplayObject.ActiveSelf);
        var animator = combo.comboAnimator!;
        // Both animation states are looked up by name, so renaming one in the animator alone fails
        // here.
        Assert.True(animator.HasState(DriftComboManager.InState) && animator.HasState(DriftComboManager.OutState));
    }
}
