/*
 * Covers the networked car from both ends: how a remote car takes poses and race states, what is
 * stripped from a clone of the player's car, and what the local car sends. The pose tests call
 * UpdateFromNetwork directly on a bare car, while the others go through the hub's messages or a
 * fixture server. A pose is checked for order and usable numbers when it arrives; a far one moves
 * the car at once, and a near one only sets a target that later frames approach. Tests therefore
 * step the game wherever easing or carrying on is meant.
 */
using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Core.Save;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Online;
using Quorvel.Racing.Pickups;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Control;
using Quorvel.Tests.TestSupport;
using Status = Quorvel.Online.VaskEngineCore.EngineStatus;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Online;

public class NetworkCarTests
{
    static VaskNetworkObject RemoteCar() => new SceneObject("Remote").AddComponent<VaskNetworkObject>();

    static readonly Quaternion Ahead = Quaternion.Identity;

    /// <summary>
    /// The rows mark the edges of the rule: 9 after 10 is late, but 3000 after 5000 is too far back
    /// to be a late packet and is taken. A 0 and a repeat of the last number are taken too.
    /// </summary>
    [Theory]
    [InlineData(10, 9, false)]
    [InlineData(5000, 3000, true)]
    [InlineData(10, 0, true)]
    [InlineData(10, 10, true)]
    public void A_pose_numbered_a_little_below_the_last_is_late_and_dropped(int first, int second, bool secondApplies)
    {
        using var game = TestGame.Start();
        var car = RemoteCar();
        car.UpdateFromNetwork(Vector3.Zero, Ahead, Vector3.One, Vector3.Zero, first);
        // Far enough to be placed at once when taken.
        car.UpdateFromNetwork(new Vector3(100f, 0f, 0f), Ahead, Vector3.One, Vector3.Zero, second);
        Assert.Equal(secondApplies ? 100f : 0f, car.Transform.Position.X);
    }

    [Fact]
    public void A_pose_beyond_15_m_places_the_car_and_a_nearer_one_is_approached_at_the_easing_rate()
    {
        using var game = TestGame.Start();
        var far = RemoteCar();
        far.UpdateFromNetwork(Vector3.Zero, Ahead, Vector3.One, Vector3.Zero, 1);
        // 20 m is over the 15 m limit, so the position is right before any frame has run.
        far.UpdateFromNetwork(new Vector3(20f, 0f, 0f), Ahead, Vector3.One, Vector3.Zero, 2);
        Assert.Equal(20f, far.Transform.Position.X);

        var near = RemoteCar();
        near.UpdateFromNetwork(Vector3.Zero, Ahead, Vector3.One, Vector3.Zero, 1);
        near.UpdateFromNetwork(new Vector3(10f, 0f, 0f), Ahead, Vector3.One, Vector3.Zero, 2);
        // Taking a near pose does not move the car; the movement starts with the next frame.
        Assert.Equal(0f, near.Transform.Position.X);
        game.Step();
        // Exponential easing, so the pace does not depend on the frame rate. With a frame of 1/60
        // s, k is about 0.307 and the car covers about 3.07 of the 10 m.
        float k = 1f - MathF.Exp(-22f * Time.DeltaTime);
        Assert.Equal(10f * k, near.Transform.Position.X, 3);
    }

    [Fact]
    public void An_old_pose_is_carried_on_for_at_most_0_12_s_and_only_sideways()
    {
        using var game = TestGame.Start();
        var car = RemoteCar();
        car.UpdateFromNetwork(new Vector3(0f, 2f, 0f), Ahead, Vector3.One, new Vector3(10f, 5f, -20f), 1);
        // Thirty frames last well beyond 0.12 s, so the carry has reached its cap: X is 10 × 0.12
        // = 1.2 and Z is -20 × 0.12 = -2.4. Y stays at 2, although its speed of 5 would have added
        // 0.6.
        game.Step(30);
        Assert.Equal(1.2f, car.Transform.Position.X, 2);
        Assert.Equal(2f, car.Transform.Position.Y, 4);
        Assert.Equal(-2.4f, car.Transform.Position.Z, 2);
    }

    [Fact]
    public void Unusable_poses_are_refused_or_repaired()
    {
        using var game = TestGame.Start();
        var car = RemoteCar();
        var turned = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        car.UpdateFromNetwork(new Vector3(1f, 0f, 0f), turned, Vector3.One, Vector3.Zero, 1);
        // A position that is not a number refuses the whole pose. Its rotation must not get
        // through either, which the check against the earlier turn shows.
        car.UpdateFromNetwork(new Vector3(float.NaN, 0f, 0f), Ahead, Vector3.One, Vector3.Zero, 2);
        // Here the position is good, so the pose is taken with its bad parts replaced: the
        // all-zero rotation leaves the last turn in place, and the infinite speed counts as none.
        car.UpdateFromNetwork(new Vector3(30f, 0f, 0f), default, Vector3.One, new Vector3(float.PositiveInfinity, 0f, 0f), 3);
        Assert.Equal(new Vector3(30f, 0f, 0f), car.Transform.Position);
        Assert.True(Quaternion.Dot(turned, car.Transform.Rotation) > 0.9999f);
        // Frames in which a leftover speed would carry the car away from 30.
        game.Step(10);
        Assert.Equal(30f, car.Transform.Position.X, 4);
    }

    [Fact]
    public void A_race_state_is_taken_within_bounds_and_a_text_without_both_keys_changes_nothing()
    {
        using var kit = new HubKit();
        HubKit.Spawn("p1", "Ada");
        var car = HubKit.Remote("p1");
        var seen = new List<string>();
        car.OnRemoteStateUpdated += seen.Add;

        HubKit.Receive("\"type\":\"state\",\"id\":\"p1\",\"stateJson\":\"{\\\"lap\\\":3,\\\"node\\\":7}\"");
        Assert.Equal((3, 7), (car.RemoteCurrentLap, car.RemoteLastNodeIndex));
        // Values below the range are raised to its lower ends, lap 1 and node 0.
        HubKit.Receive("\"type\":\"state\",\"id\":\"p1\",\"stateJson\":\"{\\\"lap\\\":0,\\\"node\\\":-3}\"");
        Assert.Equal((1, 0), (car.RemoteCurrentLap, car.RemoteLastNodeIndex));
        // The node key is missing, so the lap of 5 is not taken by itself; both values change
        // together or not at all.
        HubKit.Receive("\"type\":\"state\",\"id\":\"p1\",\"stateJson\":\"{\\\"lap\\\":5}\"");
        HubKit.Receive("\"type\":\"state\",\"id\":\"p2\",\"stateJson\":\"{\\\"lap\\\":6,\\\"node\\\":6}\"");
        Assert.Equal((1, 0), (car.RemoteCurrentLap, car.RemoteLastNodeIndex));
        // The event passes on the raw text even when it lacks a key, so p1's three messages count.
        // The one for p2 does not reach this car.
        Assert.Equal(3, seen.Count);
        // The local car's own progress is its checkpoint's, never a peer's.
        HubKit.Receive("\"type\":\"state\",\"id\":\"" + HubKit.OwnId + "\",\"stateJson\":\"{\\\"lap\\\":9,\\\"node\\\":9}\"");
        Assert.Equal(1, kit.LocalCar.RemoteCurrentLap);
    }

    [Fact]
    public void A_clone_of_the_player_car_never_counts_as_the_player()
    {
        using var kit = new HubKit(adopt: false);
        // The kit's simple car makes way for a fully built player car. It is destroyed at once so
        // that the hub cannot find two local cars.
        EngineObject.DestroyImmediate(kit.LocalCar.SceneObject);
        var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Size = new Vector3(400f, 1f, 400f);
        var stats = new SceneObject("Player Stats").AddComponent<PlayerStats>();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var local = PlayerCarFactory.Build("Car_Blue", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, camera);
        var car = local.SceneObject;
        car.Tag = Tags.Player;
        car.AddComponent<FallReset>();
        car.AddComponent<PlayerCheckpoint>();
        // Switched off on purpose: a disabled component is copied as well, and the clone must lose
        // it all the same.
        car.AddComponent<Map3PlayerRecovery>().Enabled = false;
        var cockpit = car.AddComponent<BlmCockpit>();
        car.AddComponent<VaskNetworkObject>();
        kit.Game.Step();
        // The car has to carry all its parts before the hub adopts it, since the clone made below
        // is stripped of what it finds there.
        Assert.NotNull(VaskMultiplayer.InitializeLocalPlayer(null, Vector3.Zero, Quaternion.Identity));
        // A HUD label outside the car, which a clone's nitro would share.
        var nitroLabel = new SceneObject("Nitro Label").AddComponent<Quorvel.Engine.UI.Text.SdfText>();
        var nitro = car.GetComponent<CarNitro>()!;
        nitro.nitroText = nitroLabel;
        kit.Game.Step();

        // The player sits in the cockpit: the clone's copy claims the camera too, and must give nothing back.
        cockpit.ownCamera = cockpit.disabledChase = true;
        BlmCockpit.FirstPerson = true;
        HubKit.Receive("\"type\":\"spawn\",\"id\":\"p1\",\"name\":\"Ada\",\"position\":{\"x\":40,\"y\":-30,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}");
        var clone = HubKit.Remote("p1").SceneObject;
        Assert.True(BlmCockpit.FirstPerson);
        var coin = new SceneObject("Coin");
        // Half a metre above the clone, with a trigger radius of 1.5, so the two overlap and a
        // clone taken for the player would collect the coin.
        coin.Transform.Position = new Vector3(40f, -29.5f, 0f);
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        coin.AddComponent<MoneyPicker>();
        // With the local car's link cut, only the clone's nitro could still write to the label, so
        // a changed text would betray it.
        nitro.nitroText = null;
        nitroLabel.Text = "local";
        ((Quorvel.Engine.Hosting.HeadlessBackend)kit.Game.Host.Backend).Input.Press(KeyCode.R);
        // Four seconds give a fall reset, a respawn or a pickup time to happen.
        kit.Game.Step(4 * 60);

        foreach (var part in new[] { typeof(PlayerCheckpoint), typeof(FallReset), typeof(Map3PlayerRecovery), typeof(BlmCockpit) })
            Assert.Null(clone.GetComponent(part));
        Assert.DoesNotContain(clone.GetComponentsInChildren<Camera>(includeInactive: true), c => c.IsActiveAndEnabled);
        Assert.False(clone.CompareTag(Tags.Player));
        Assert.False(clone.GetComponent<TarvolenCarController>()!.Enabled);
        Assert.False(clone.GetComponent<CarNitro>()!.Enabled);
        Assert.True(clone.GetComponent<Rigidbody>()!.IsKinematic);
        // Below −20 m, on a coin, with R held: no reload, no pay, no respawn, the player's label untouched.
        Assert.True(ground);
        // The coin still exists, so it was not picked up.
        Assert.True(coin);
        Assert.Equal(0f, stats.money);
        Assert.Equal(-30f, clone.Transform.Position.Y, 3);
        Assert.Equal("local", nitroLabel.Text);
        // The name tag's world-space canvas may stay; a screen canvas on a clone would draw over
        // the player's own HUD.
        Assert.DoesNotContain(clone.GetComponentsInChildren<Canvas>(), c => c.RenderMode != RenderMode.WorldSpace);
        // The player's own car keeps everything.
        Assert.True(local.Enabled);
        Assert.True(car.CompareTag(Tags.Player));
        Assert.NotNull(car.GetComponent<PlayerCheckpoint>());
    }

    [Fact]
    public void The_first_pose_carries_1_and_after_a_pause_longer_than_the_time_out_the_car_introduces_itself_again()
    {
        using var server = new FakeRaceServer();
        using var kit = new SessionKit(null, "");
        var car = new SceneObject("Car");
        // Kinematic, so the car does not fall while the packets are collected.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<VaskNetworkObject>();
        var core = kit.OnlineAsGuest(server);
        kit.Account.Game.Step(10);
        var sent = kit.SentSoFar(server);
        // Receivers learn the name from the spawn, so it has to go out before the first pose.
        Assert.Equal("spawn", sent[0].type);
        var first = sent.First(p => p.type == "transform");
        Assert.Equal((1, core.ServerSessionID), (first.seq, first.id));

        Time.TimeScale = 0f;
        // Eleven seconds of frames at time scale 0, longer than the 10 s after which other players
        // drop a silent car.
        kit.Account.Game.Step(11 * 60);
        // Marks where the pause ends, so the spawn sent at the start is not counted again below.
        int before = kit.SentSoFar(server).Length;
        Time.TimeScale = 1f;
        kit.Account.Game.Step(3);

        var after = kit.SentSoFar(server).Skip(before).Where(p => p.type is "spawn" or "transform").Select(p => p.type).ToArray();
        Assert.Equal("spawn", after[0]);
        // One introduction is enough; the poses that follow must not each bring another.
        Assert.Equal(1, after.Count(t => t == "spawn"));
        Assert.Contains("transform", after);
    }

    [Fact]
    public void The_simple_transform_sync_refuses_to_run_without_an_account_and_a_networked_car_switches_it_off()
    {
        using var game = TestGame.Start();
        using var errors = new LogLines("[Vask Sync]");
        var sync = new SceneObject("Crate").AddComponent<VaskTransformSync>();
        game.Step();
        // The component switches itself off in its first frame, so the error is logged once and
        // not on every frame.
        Assert.False(sync.Enabled);
        Assert.Equal(["[Vask Sync] FATAL Error. Transform synchronization attempted without a Vask ID account."], errors.Lines.Select(l => l.Text));

        var car = new SceneObject("Car");
        var older = car.AddComponent<VaskTransformSync>();
        car.AddComponent<VaskNetworkObject>();
        // No frame is stepped here: adding the networked car switches the older sync off
        // immediately, so the two never both drive the transform.
        Assert.False(older.Enabled);
    }
}
