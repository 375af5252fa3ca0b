using System.Numerics;
using Quorvel.Core;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    /// <summary>The highest speed at path distance <paramref name="s"/> that still brakes for every planned point ahead.</summary>
    public float PlannedSpeed(float s, float speed) => path == null ? float.MaxValue : PlannedSpeed(path, speedPlan, braking, s, speed);

    public static float PlannedSpeed(RaceTrackPath path, float[] plan, float braking, float s, float speed)
    {
        float reach = Math.Clamp(speed * speed / (2f * braking) + 10f, 15f, 220f);
        float best = float.MaxValue;
        for (float d = 0f; d <= reach; d += 6f)
        {
            path.Sample(s + d, out _, out _, out _, out int i);
            if ((uint)i >= (uint)plan.Length) continue;
            best = MathF.Min(best, MathF.Sqrt(plan[i] * plan[i] + 2f * braking * d));
        }
        return best;
    }

    /// <summary>The difficulty's factor against the player <paramref name="ahead"/> metres along this car's forward axis.</summary>
    public static float Rubberband(GameDifficulty difficulty, float ahead) => difficulty switch
    {
        GameDifficulty.Hard when ahead > 20f => 1.03f,
        GameDifficulty.Easy when ahead < -35f => 0.85f,
        _ => 1f,
    };

    public float Rubberband()
    {
        var player = PlayerCar;
        if (player == null || rb == null) return 1f;
        float ahead = Vector3.Dot(player.Position - rb.Position, Transform.Forward);
        return Rubberband(ai?.difficulty ?? GameDifficulty.Medium, ahead);
    }
}
