/*
 * Computes how an AI car yields to the player, as a sideways shift and a speed factor. AvoidPlayer
 * resets both fields to neutral, measures the player in the car's local space and hands the
 * numbers to the pure PlayerAvoidance, which holds the rules per difficulty. DriveTowards
 * multiplies its planned speed by the factor, so AvoidPlayer must run first for the value to be
 * current.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    /// <summary>
    /// The sideways shift and speed factor against the player at horizontal distance <paramref name="d"/> and local
    /// position (<paramref name="x"/>, <paramref name="z"/>).
    /// </summary>
    public static (float lateral, float speedFactor) PlayerAvoidance(GameDifficulty difficulty, float d, float x, float z)
    {
        float lateral = 0f, factor = 1f;
        // Points away from the player's side; a player dead ahead (x = 0) gives +1.
        float away = x > 0f ? -1f : 1f;
        switch (difficulty)
        {
            case GameDifficulty.Easy:
            {
                if (d > 25f) break;
                if (d < 20f) lateral += 6f * (1f - d / 20f) * away;
                float t = MathUtil.Clamp01(1f - d / 25f);
                // The slowing corridor widens as the player nears. At d = 10, t is 0.6, so the
                // half-width is 3.06 and the factor 0.76; the shift above is 3.
                if (z > 0f && MathF.Abs(x) < 2.4f + (3.5f - 2.4f) * t) factor = MathF.Min(factor, 1f - 0.4f * (1f - d / 25f));
                break;
            }
            case GameDifficulty.Medium:
            {
                if (d > 16f) break;
                if (d < 12f) lateral += 3.5f * (1f - d / 12f) * away;
                float t = MathUtil.Clamp01(1f - d / 16f);
                if (z > -1f && MathF.Abs(x) < 2.3f + (3.2f - 2.3f) * t) factor = MathF.Min(factor, 1f - 0.35f * (1f - d / 16f));
                break;
            }
            default:
                // The shift here is constant, not scaled by distance, and between 3 and 3.5 it
                // overlaps with the braking below.
                if (d > 3f && d < 18f && z > 0f) lateral += x >= 0f ? -2.6f : 2.6f;
                if (d < 3.5f && z > 0.5f && MathF.Abs(x) < 2.5f) factor = MathF.Min(factor, 1f - 0.6f * (1f - d / 3.5f));
                break;
        }
        return (lateral, factor);
    }

    /// <summary>Works out this step's shift and speed factor against the player's car.</summary>
    public void AvoidPlayer()
    {
        avoidLateral = 0f;
        avoidSpeedFactor = 1f;
        if (playerTransform == null || !Engine.Scenes.EngineObject.IsAlive(playerTransform) || rb == null) return;
        var player = playerTransform.Position;
        var here = Transform.Position;
        float d = new Vector2(player.X - here.X, player.Z - here.Z).Length();
        if (d < 0.1f) return;
        var local = Transform.InverseTransformPoint(player);
        (avoidLateral, avoidSpeedFactor) = PlayerAvoidance(difficulty, d, local.X, local.Z);
    }
}
