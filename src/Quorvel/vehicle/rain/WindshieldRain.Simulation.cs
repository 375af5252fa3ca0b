/*
 * Simulates the standard tier's drops and writes their quads. One force along the glass is shared
 * by the whole list, and a drop's size and pin decide whether and how fast it slides. Simulate
 * comes first in a frame and BuildStamps second; both need glassSize from BuildGlass. Merge hands
 * the list to the base class's grid walk, with AreaJoin folding each touching pair.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Rain;

public sealed partial class WindshieldRain
{
    /// <summary>Emits, moves and merges the drops for one frame under a force along the glass (m/s²).</summary>
    public void Simulate(float dt, float rain, Vector2 force, float airSpeed)
    {
        // Nothing falls on a covered glass.
        if (rain > 0f)
        {
            // Rain 1 yields 355 drops a second and rain 0.5 about 186; the fraction left over
            // waits for the next frame.
            emission += (MathF.Min(rain * rain, 1f) * 225f + 130f) * dt;
            while (emission >= 1f)
            {
                emission -= 1f;
                Spawn(prime: false);
            }
        }
        float f = force.Length();
        var dir = f > 0.02f ? force / f : Vector2.Zero;
        for (int i = drops.Count - 1; i >= 0; i--)
        {
            var d = drops[i];
            // Size factor: 0 up to a 3 mm radius, 1 from 14 mm. It raises response and speed and
            // weakens the grip.
            float s = MathUtil.Clamp01((d.radius - 0.003f) / 0.011f);
            float k = MathUtil.Clamp01(1f - MathF.Exp(-(5f * s + 4f) * dt));
            float hold = d.pin * (1.15f - 0.86f * s);
            // With force 9.81 and pin 10, a drop at s = 1 is held by 2.9 and slides at 0.063 *
            // 6.91 = 0.44 m/s; at s = 0 the grip of 11.5 keeps it still.
            float speed = MathF.Min((0.046f * s + 0.017f) * MathF.Max(f - hold, 0f), 0.64f);
            d.velocity += (dir * speed - d.velocity) * k;
            d.position += d.velocity / glassSize * dt;
            // Airflow shortens life by up to 0.18 s per second, reached at 95 m/s.
            d.lifetime -= dt * MathUtil.Clamp01(airSpeed / 95f) * 0.18f;
            if (d.position.Y > 1.035f || d.position.Y < -0.035f || d.position.X > 1.025f || d.position.X < -0.025f || d.age + dt >= d.lifetime)
            {
                int last = drops.Count - 1;
                // The last drop was already stepped in this backward walk, so moving it into the
                // gap skips nothing.
                if (i != last) drops[i] = drops[last];
                drops.RemoveAt(last);
                continue;
            }
            d.age += dt;
            // Drop is a struct, so the changed copy has to be stored back.
            drops[i] = d;
        }
        mergeTimer -= dt;
        if (mergeTimer <= 0f)
        {
            mergeTimer = 0.13f;
            Merge();
        }
    }

    /// <summary>Adds one drop; a full glass takes none.</summary>
    public void Spawn(bool prime)
    {
        if (drops.Count >= MaxDrops) return;
        // The power favours small drops: 0.5 becomes 0.33, a radius of 9.8 mm within 4.5 to 20.5.
        float a = MathF.Pow(Rand(), 1.6f);
        var position = new Vector2(0.025f + Rand() * 0.95f, 0.035f + Rand() * 0.93f);
        float radius = 0.0045f + a * 0.016f;
        // Primed ages lie past the 0.1 s fade-in and well below the shortest lifetime of 5.4 s, so
        // these drops are visible from the first frame.
        float age = prime ? 0.15f + Rand() * 2.45f : 0f;
        float lifetime = 5.4f + Rand() * 9.6f;
        float pin = 4f + Rand() * 11f;
        drops.Add(new Drop(position, Vector2.Zero, radius, age, lifetime, pin));
    }

    /// <summary>Joins touching drops, the area kept (up to 2.5 cm radius).</summary>
    public void Merge() => MergeTouching(drops, mergeNext, 0.6f, new AreaJoin());

    /// <summary>The joined drop keeps the area (up to the largest radius) and the younger age, moved toward the larger.</summary>
    readonly struct AreaJoin : IDropJoin<Drop>
    {
        /// <summary>
        /// Radii of 8 and 6 mm give 10 mm, with a moved 0.36 of the way to b. Pin and lifetime stay
        /// those of a; radius 0 marks b for removal by MergeTouching.
        /// </summary>
        public void Join(ref Drop a, ref Drop b)
        {
            float a2 = a.radius * a.radius, b2 = b.radius * b.radius;
            float w = b2 / (a2 + b2);
            a.position += (b.position - a.position) * w;
            a.velocity += (b.velocity - a.velocity) * w;
            a.age = MathF.Min(a.age, b.age);
            a.radius = MathF.Min(MathF.Sqrt(a2 + b2), MaxRadius);
            b.radius = 0f;
        }
    }

    /// <summary>One quad per drop: corners as the high tier's, with a first UV set and a colour per corner.</summary>
    public void BuildStamps()
    {
        int n = drops.Count;
        for (int k = 0; k < n; k++)
        {
            var d = drops[k];
            float speed = d.velocity.Length();
            var dir = speed > 0.002f ? d.velocity / speed : Vector2.UnitY;
            // Reaches 1 at 0.64 m/s, the speed limit set in Simulate.
            float K = MathF.Min(speed / 0.64f, 1f);
            float stretch = K > 0.01f ? K * 6f + 0.3f : 0f;
            float alpha = MathUtil.Clamp01(d.age / 0.1f) * MathUtil.Clamp01((d.lifetime - d.age) / 1.2f);
            // Maps the radii Spawn can produce, 4.5 to 20.5 mm, onto 0..1; merged drops beyond
            // that stay at 1.
            float size = MathUtil.Clamp01((d.radius - 0.0045f) / 0.016f);
            var across = new Vector2(-dir.Y, dir.X);
            int c = k * 4;
            for (int q = 0; q < 4; q++)
            {
                var xy = HyperWindshieldRain.Corner(q, stretch);
                var p = d.position + (across * xy.X + dir * xy.Y) * d.radius / glassSize;
                stampVertices[c + q] = new Vector3(p, 0f);
                stampUv[c + q] = xy;
                // Drops of this tier carry no seed, so the channel where the high tier puts one
                // gets a constant.
                stampParameters[c + q] = new Color(alpha, K, 0.5f, size);
            }
            int t = k * 6;
            stampTriangles[t] = c; stampTriangles[t + 1] = c + 1; stampTriangles[t + 2] = c + 2;
            stampTriangles[t + 3] = c; stampTriangles[t + 4] = c + 2; stampTriangles[t + 5] = c + 3;
        }
        // The arrays are filled even without a mesh; just the upload is skipped.
        if (stamps == null) return;
        stamps.SetVertices(stampVertices.AsSpan(0, n * 4));
        stamps.SetUvs(0, stampUv.AsSpan(0, n * 4));
        stamps.SetColors(stampParameters.AsSpan(0, n * 4));
        stamps.SetTriangles(stampTriangles.AsSpan(0, n * 6));
        stamps.Bounds = new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(2f, 2f, 1f));
        if (pass != null) pass.GlassSize = glassSize;
    }
}
