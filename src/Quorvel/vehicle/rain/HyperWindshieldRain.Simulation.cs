/*
 * Steps the high tier's drops through one frame: new ones come out of a fractional emission
 * budget, then each is pushed against its own grip on the glass, may shed a bead, and goes once it
 * expires or leaves the glass. LateUpdate calls Simulate with dt already capped, and BuildStamps
 * reads the resulting list afterwards. Positions run 0..1 over the glass while velocities and
 * radii are metric, so steps are divided by glassSize, which BuildGlass must have set. Merging
 * runs on its own timer through MergeTouching, with VolumeJoin deciding what a joined pair
 * becomes.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Rain;

public sealed partial class HyperWindshieldRain
{
    /// <summary>Emits, moves, beads and merges the drops for one frame.</summary>
    public void Simulate(float dt, float rain, Vector2 gravity2D, Vector2 airDir, float airSpeed, float carSpeed)
    {
        if (rain > 0f)
        {
            // Fractions carry over between frames: at rain 1, 20 m/s and dt 0.02 this adds 0.02 *
            // 310 = 6.2, so six drops spawn and 0.2 waits.
            emission += dt * rain * (carSpeed * 11f + 90f);
            for (int n = 0; emission >= 1f && n < 64; n++)
            {
                emission -= 1f;
                Spawn(airSpeed, airDir, prime: false);
            }
            // At most 4 owed drops outlast the 64-per-frame limit, so a backlog cannot burst out
            // later.
            emission = MathF.Min(emission, 4f);
        }

        // Walking backwards keeps the swap removal valid; beads appended on the way first move
        // next frame.
        for (int i = drops.Count - 1; i >= 0; i--)
        {
            var d = drops[i];
            var force = gravity2D + airDir * (airSpeed * airSpeed * AirDrag / d.radius);
            // Grip falls with the square of the radius: at pin 1 a 2 mm drop withstands 60 m/s², a
            // 5 mm one 9.6, just under full gravity.
            float hold = d.pin * Adhesion / (d.radius * d.radius);
            float f = force.Length();
            var target = Vector2.Zero;
            if (f > hold)
            {
                var fh = force / f;
                // Noise is read by distance travelled, not time, so the path bends only as the
                // drop moves.
                float noise = PerlinNoise.Sample(d.seed * 50f, d.travel * 90f) - 0.5f;
                var dir = new Vector2(fh.X - noise * fh.Y * 0.55f, fh.Y + fh.X * noise * 0.55f);
                dir = dir.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(dir);
                target = dir * MathF.Min((d.radius * 3.2f + 0.01f) * (f - hold), 3.5f);
            }
            // Slowing down is quicker than gathering speed (rate 6): the rate is 10 at a 5 mm
            // radius and 13 at 1.25 mm or less.
            float rate = d.velocity.Length() > target.Length() ? 9f + 2f / MathF.Max(d.radius * 400f, 0.5f) : 6f;
            d.velocity += (target - d.velocity) * MathUtil.Clamp01(1f - MathF.Exp(-rate * dt));
            var step = d.velocity * dt;
            var position = d.position + step / glassSize;
            float stepLength = step.Length();
            if (stepLength > 0f)
            {
                d.travel += stepLength;
                float speed = d.velocity.Length();
                if (d.radius > 0.0016f && d.travel > d.nextBead && speed > 0.04f)
                {
                    d.nextBead = 0.004f + Rand() * 0.007f;
                    if (Rand() < 0.55f && drops.Count < MaxDrops)
                    {
                        float bead = d.radius * (0.16f + Rand() * 0.14f);
                        // The bead's volume comes out of the parent; at 0.3 of its radius, the
                        // upper limit, that is 2.7 % of it.
                        d.radius = MathF.Cbrt(MathF.Max(d.radius * d.radius * d.radius - bead * bead * bead, 1e-12f));
                        var behind = position - d.velocity / speed * (1.2f * d.radius) / glassSize;
                        // Age 0.2 is past the fade-in of BuildStamps, so the bead shows at once;
                        // nextBead 1 asks for a metre of travel before it could shed one itself.
                        drops.Add(new Drop(behind, Vector2.Zero, bead, 0.2f, 20f + Rand() * 30f, 0.9f + Rand() * 0.7f, Rand(), 0f, 1f));
                    }
                    if (Rand() < 0.3f) d.pin = 0.55f + Rand() * 0.9f;
                    d.travel = 0f;
                }
            }
            // Without rain, life shrinks while age still grows: a drop with 16 s left is gone in
            // 10.
            if (rain <= 0f) d.life -= 0.6f * dt;
            if (d.age + dt >= d.life || position.X < -0.02f || position.X > 1.02f || position.Y < -0.03f || position.Y > 1.03f)
            {
                RemoveAt(i);
                continue;
            }
            d.position = position;
            d.age += dt;
            drops[i] = d;
        }

        mergeTimer -= dt;
        if (mergeTimer <= 0f)
        {
            mergeTimer = 0.05f;
            Merge();
        }
    }

    // Swap with the last drop: drops after i were already moved this frame, so order does not matter.
    void RemoveAt(int i)
    {
        int last = drops.Count - 1;
        if (i != last) drops[i] = drops[last];
        drops.RemoveAt(last);
    }

    /// <summary>Adds one drop (or, with the glass full, overwrites a random one).</summary>
    public void Spawn(float airSpeed, Vector2 airDir, bool prime)
    {
        float size = Rand();
        float radius = size < 0.5f ? 0.0009f + Rand() * 0.001f
            : size < 0.85f ? 0.0021f + Rand() * 0.0019f
            : 0.0045f + MathF.Pow(Rand(), 1.5f) * 0.004f;
        var position = new Vector2(0.01f + Rand() * 0.98f, 0.01f + Rand() * 0.98f);
        // Primed ages reach at most 20 s, under the 30 s minimum life, so these drops start fully
        // visible.
        float age = prime ? 1f + Rand() * 19f : 0f;
        float life = 30f + Rand() * 40f;
        float pin = 0.55f + Rand() * 0.9f;
        float seed = Rand();
        float nextBead = 0.004f + Rand() * 0.006f;
        var velocity = Vector2.Zero;
        if (!prime && airSpeed > 4f)
        {
            float speed = MathF.Min(airSpeed * 0.09f, 3.2f) * (0.5f + Rand() * 0.5f);
            float j = Rand() - 0.5f;
            velocity = speed * new Vector2(airDir.X - j * airDir.Y * 0.35f, airDir.Y + airDir.X * j * 0.35f);
        }
        var drop = new Drop(position, velocity, radius, age, life, pin, seed, 0f, nextBead);
        // Rand can return exactly 1, which would index one past the end without the Min.
        if (drops.Count >= MaxDrops) drops[Math.Min((int)(Rand() * drops.Count), drops.Count - 1)] = drop;
        else drops.Add(drop);
    }

    /// <summary>Joins touching drops, the volume kept (up to the largest radius), found through a fixed grid.</summary>
    public void Merge() => MergeTouching(drops, mergeNext, 0.85f, new VolumeJoin());

    /// <summary>The joined drop keeps the volume (up to the largest radius), the younger age and a weaker pin, moved toward the larger.</summary>
    readonly struct VolumeJoin : IDropJoin<Drop>
    {
        /// <summary>
        /// Radii of 4 and 2 mm weigh 64 to 8, so a moves 1/9 of the way to b and grows to about
        /// 4.16 mm. MergeTouching passes no drop of radius 0, which keeps the division valid, and
        /// later removes b by its zero radius.
        /// </summary>
        public void Join(ref Drop a, ref Drop b)
        {
            float a3 = a.radius * a.radius * a.radius, b3 = b.radius * b.radius * b.radius;
            float w = b3 / (a3 + b3);
            a.position += (b.position - a.position) * w;
            a.velocity += (b.velocity - a.velocity) * w;
            a.age = MathF.Min(a.age, b.age);
            a.pin = MathF.Min(a.pin, b.pin) * 0.9f;
            a.radius = MathF.Min(MathF.Cbrt(a3 + b3), MaxRadius);
            b.radius = 0f;
        }
    }
}
