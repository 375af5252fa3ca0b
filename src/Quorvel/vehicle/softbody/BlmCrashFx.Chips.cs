/*
 * Launches pooled cubes as short-lived debris for one impact. Each pass of the loop takes a chip
 * from BlmChipPool, reshapes, places and activates it, gives its body a mass and velocity, and
 * sets the expiry at which the pool's Update switches it off. All calls draw on the same pool, so
 * a large burst can take back chips still in flight from an earlier hit.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Time;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Vehicle.SoftBody;

public static partial class BlmCrashFx
{
    /// <summary>Throws <paramref name="count"/> debris chips (paint or trim) and, with a glass material, glass shards from the pool.</summary>
    public static void Chips(Vector3 point, Vector3 outward, Vector3 carVelocity, int count, Material? paint, Material? trim, Material? glassMat)
    {
        var pool = BlmChipPool.Get(MaxChips);
        int shards = CrashRules.ShardCount(count, glassMat != null);
        float now = Time.GameTime;
        for (int i = 0; i < count + shards; i++)
        {
            // Debris passes come first and shards last, so when Take returns null the burst ends
            // early and the shards are the first to be lost.
            var chip = pool.Take();
            if (chip == null) return;
            bool debris = i < count;
            chip.go.Name = debris ? "BLM debris" : "BLM glass shard";
            Vector3 scale;
            if (debris)
            {
                float s = GameRandom.Range(0.025f, 0.085f);
                scale = new Vector3(s, s * GameRandom.Range(0.3f, 0.8f), s * GameRandom.Range(0.6f, 1.6f));
            }
            else
            {
                float s = GameRandom.Range(0.02f, 0.06f);
                scale = new Vector3(s, 0.004f, s * GameRandom.Range(0.6f, 1.4f));
            }
            var tr = chip.go.Transform;
            tr.LocalScale = scale;
            tr.SetPositionAndRotation(point + GameRandom.InsideUnitSphere * 0.15f, GameRandom.Rotation);
            var material = debris ? (GameRandom.Value < 0.55f ? paint : trim) : glassMat;
            if (chip.renderer != null) chip.renderer.SharedMaterial = material ?? Fallback;
            // Take treats an inactive chip as free, so this one must be active before the next
            // pass or it would be handed out again.
            chip.go.SetActive(true);
            DebrisFilter.IgnoreCars(chip.collider, null);

            chip.body.Mass = debris ? 0.08f : 0.02f;
            chip.body.Drag = debris ? 0.2f : 0.8f;
            chip.body.Position = tr.Position;
            chip.body.Rotation = tr.Rotation;
            var dir = outward + GameRandom.InsideUnitSphere * 0.7f + Vector3.UnitY * GameRandom.Range(0.2f, 0.9f);
            // Normalising a near-zero vector would give NaN velocities; with zero the chip just
            // keeps its share of the car's velocity.
            dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
            chip.body.Velocity = carVelocity * GameRandom.Range(0.4f, 0.8f) + dir * GameRandom.Range(2f, 6.5f);
            chip.body.AngularVelocity = GameRandom.InsideUnitSphere * 20f;
            chip.expires = now + GameRandom.Range(3.5f, 6.5f);
        }
    }
}
