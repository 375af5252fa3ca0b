using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Content;

/// <summary>The player's car scraping a guardrail on "Map3".</summary>
public class Map3RailGlideTests
{
    const float Speed = 25f;
    const float AngleDeg = 30f;

    /// <summary>Runs the 30° hit at 25 m/s on a straight guarded stretch; returns the speed along the rail 1.2 s after the hit and the glide seen.</summary>
    static (float alongSpeed, bool glided, float offRail) Hit(bool withGlide)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("Map3");
        game.Step(30);
        // The AI field would drive into the stretch under test.
        foreach (var ai in EngineObject.FindObjectsByType<AICar>()) ai.SceneObject.SetActive(false);
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        var body = car.GetComponent<Rigidbody>()!;
        // Dents and torn parts would mix their own losses into the glide's.
        foreach (var soft in car.GetComponentsInChildren<BlmSoftBody>(includeInactive: true)) EngineObject.DestroyImmediate(soft);
        var glide = car.GetComponent<RailGlide>();
        Assert.NotNull(glide);
        if (!withGlide)
        {
            EngineObject.DestroyImmediate(glide);
            foreach (var c in EngineObject.FindObjectsByType<Collider>(includeInactive: true))
                if (ReferenceEquals(c.SharedMaterial, RailGlide.RailMaterial)) c.SharedMaterial = null;
            glide = null;
        }

        var path = RaceTrackPath.Current!;
        var (i, railDistance) = GuardedStraight(path);
        var tangent = path.tangents[i];
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        // 5 m short of the rail, pointing 30° into it.
        var start = path.points[i] + right * (railDistance - 5f) + Vector3.UnitY * 0.6f;
        var heading = Vector3.Normalize(tangent * MathF.Cos(AngleDeg * MathUtil.Deg2Rad) + right * MathF.Sin(AngleDeg * MathUtil.Deg2Rad));
        var rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        car.Transform.SetPositionAndRotation(start, rotation);
        body.Position = start;
        body.Rotation = rotation;
        body.Velocity = heading * Speed;
        body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
        RaceManager.isRaceStarted = true;

        bool glided = false;
        // 5.8 m to the rail at 12.5 m/s across: about 0.46 s; then 1.2 s along it.
        for (int frame = 0; frame < 100; frame++)
        {
            game.Step();
            glided |= glide?.guiding == true;
        }
        float along = Vector3.Dot(body.Velocity, tangent);
        path.Project(body.Position, -1, out _, out float lateral, out _);
        return (along, glided, railDistance - lateral);
    }

    /// <summary>A path index on a straight stretch (40 m) with a guardrail on the right; the rail's distance from the centre line.</summary>
    static (int index, float railDistance) GuardedStraight(RaceTrackPath path)
    {
        for (int i = 0; i < path.Count - 20; i++)
        {
            var t = path.tangents[i];
            if (MathF.Abs(t.Y) > 0.03f) continue;
            bool straight = true;
            for (int k = 1; k < path.Count && path.distance[(i + k) % path.Count] - path.distance[i] < 45f; k++)
                if (Vector3.Dot(path.tangents[(i + k) % path.Count], t) < 0.995f) { straight = false; break; }
            if (!straight) continue;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t));
            foreach (var hit in Physics.RaycastAll(path.points[i] + Vector3.UnitY * 0.4f, right, 14f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                if (hit.Collider != null && hit.Collider.SceneObject.Name.StartsWith("guardrail", StringComparison.Ordinal))
                    return (i, hit.Distance);
            }
        }
        throw new InvalidOperationException("Map3 has no straight guarded stretch");
    }

    [Fact]
    public void A_30_degree_hit_at_25_ms_slides_along_the_guardrail_and_keeps_most_of_its_speed()
    {
        // Measured: about 19.8 m/s with the glide, 6.5 m/s without.
        var (withAlong, glided, offRail) = Hit(withGlide: true);
        var (withoutAlong, _, _) = Hit(withGlide: false);
        Assert.True(glided, "no glide");
        Assert.InRange(offRail, 0f, 2.5f); // still beside the rail, sliding along it
        Assert.True(withAlong > 0.7f * Speed, $"kept only {withAlong:F1} m/s along the rail");
        Assert.True(withoutAlong < withAlong - 1f, $"without the glide {withoutAlong:F1} m/s, with it {withAlong:F1} m/s");
    }
}
