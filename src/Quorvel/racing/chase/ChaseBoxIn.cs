using System.Numerics;

namespace Quorvel.Racing.Chase;

/// <summary>The boxed-in test: pursuers close around the player, one of them touching, and no way out ahead or behind.</summary>
public static class ChaseBoxIn
{
    /// <summary>A pursuer as the test sees it.</summary>
    public readonly record struct Pursuer(Vector3 Position, bool Touching);

    public const float Reach = 8f;
    public const float WayOut = 5.5f;
    public const float WayOutRadius = 1.25f;

    /// <param name="pursuers">Every pursuer, near or far.</param>
    /// <param name="player">The player's position.</param>
    /// <param name="facing">The player's forward direction on the ground.</param>
    /// <param name="throttle">The player's throttle, 0..1: a player not pushing is not trying to get out.</param>
    /// <param name="clear">The straight way between two points is clear for a sphere of the given radius.</param>
    public static bool IsBoxedIn(ReadOnlySpan<Pursuer> pursuers, Vector3 player, Vector3 facing, float throttle,
        Func<Vector3, Vector3, float, bool> clear)
    {
        var side = ChaseForecast.Side(facing);
        int n = 0;
        bool touching = false, left = false, right = false, front = false, rear = false;
        foreach (var p in pursuers)
        {
            var d = new Vector3(p.Position.X - player.X, 0f, p.Position.Z - player.Z);
            if (d.Length() > Reach) continue;
            n++;
            touching |= p.Touching;
            float ahead = Vector3.Dot(d, facing), across = Vector3.Dot(d, side);
            left |= across < -1f && MathF.Abs(ahead) < 4.8f;
            right |= across > 1f && MathF.Abs(ahead) < 4.8f;
            front |= ahead > 0f && MathF.Abs(across) < 3.2f;
            rear |= ahead < 0f && MathF.Abs(across) < 3.2f;
        }
        if (n == 0 || !touching) return false;
        if (n >= 2 && ((left && right) || (front && rear))) return true;
        bool frontBlocked = front || !clear(player, player + facing * WayOut, WayOutRadius);
        bool rearBlocked = rear || !clear(player, player - facing * WayOut, WayOutRadius);
        return throttle > 0.2f && frontBlocked && (rearBlocked || n >= 2);
    }
}
