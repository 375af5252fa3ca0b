/*
 * Checks how a pursuer's role decides what it does when stuck against the player. The scene is
 * loaded, all pursuers but the one under test are switched off, and both cars are placed by hand.
 * Contact and the first reversal are then watched for three seconds from the start of the pursuit.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Content;

/// <summary>One pursuer pressed against the back of the player, who stands nose to the north wall of the chase map.</summary>
public class ChasePursuerSceneTests
{
    /// <summary>
    /// Writes the pose to transform and body, and clears both velocities so no earlier motion
    /// carries into the test. Callers sync the physics afterwards.
    /// </summary>
    static void Place(Rigidbody body, Vector3 at)
    {
        body.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        body.Position = at;
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(Approach.RearRam, false)]
    [InlineData(Approach.Left, true)]
    public void A_rear_car_against_the_bumper_keeps_pushing_while_a_flanking_car_there_backs_off(Approach role, bool reverses)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        ((HeadlessBackend)game.Host.Backend).FrameDelta = 0.02;
        SceneManager.LoadScene(ChaseMapScene.Name);
        game.Step(2);
        var mode = EngineObject.FindFirstObjectByType<ChaseMode>()!;
        // Single throws unless exactly one pursuer has the role.
        var pursuer = mode.pursuers.Single(p => p.role == role);
        foreach (var other in mode.pursuers)
            if (other != pursuer) other.SceneObject.SetActive(false);
        Place(mode.Player!, new Vector3(-16f, 0.05f, 452f));
        // The car origins are 5.2 m apart along z, on the same x.
        Place(pursuer.Body!, new Vector3(-16f, 0.05f, 446.8f));
        Physics.SyncTransforms();

        // Waits for the pursuit to begin, so the time before it does not use up the three seconds.
        game.StepUntil(() => EngineTime.FixedTime >= mode.PursuitStarts);
        float start = EngineTime.FixedTime;
        float reversedAt = float.NaN;
        bool touched = false;
        while (EngineTime.FixedTime - start < 3f)
        {
            game.Step();
            touched |= pursuer.TouchingPlayer;
            // Keeps only the first reversal; NaN means there was none.
            if (pursuer.Reversing && float.IsNaN(reversedAt)) reversedAt = EngineTime.FixedTime - start;
        }
        Assert.True(touched, "the pursuer never touched the player");
        if (reverses) Assert.InRange(reversedAt, 0.65f, 2f);
        else Assert.True(float.IsNaN(reversedAt), $"the rear car reversed after {reversedAt} s");
    }
}
