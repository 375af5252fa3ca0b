/*
 * Turns the high tier's drop list into a quad mesh laid out in glass coordinates, along with the
 * values its shader reads per corner. LateUpdate runs it after Simulate, once mist and decay are
 * updated, because both are handed to the pass here. The buffers are reused and sized for
 * MaxDrops, so just the first n drops' share is uploaded.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Rain;

public sealed partial class HyperWindshieldRain
{
    /// <summary>Corner (x, y) of a stamp in drop radii: behind the drop the quad stretches by the streak length.</summary>
    public static Vector2 Corner(int corner, float stretch) => corner switch
    {
        0 => new(-1.3f, -(stretch + 1.3f)),
        1 => new(1.3f, -(stretch + 1.3f)),
        2 => new(1.3f, 1.3f),
        _ => new(-1.3f, 1.3f),
    };

    /// <summary>Refills the stamp mesh: one quad per drop in glass coordinates.</summary>
    public void BuildStamps()
    {
        int n = drops.Count;
        for (int k = 0; k < n; k++)
        {
            var d = drops[k];
            float speed = d.velocity.Length();
            // A nearly still drop has no usable direction, so it falls back to the glass's up axis
            // and avoids dividing by zero.
            var dir = speed > 0.002f ? d.velocity / speed : Vector2.UnitY;
            float K = MathF.Min(speed / 0.55f, 1f);
            // Measured in radii and growing with the square of speed: K 0.5 gives 4.3, K 1 gives
            // 16.
            float stretch = K > 0.01f ? MathF.Min(K * K, 1f) * 15.6f + 0.4f : 0f;
            // Fades in over the first 0.06 s and out over the last 1.5 s of life.
            float alpha = MathUtil.Clamp01(d.age / 0.06f) * MathUtil.Clamp01((d.life - d.age) / 1.5f);
            float size = MathUtil.Clamp01((d.radius - 0.002f) / 0.008f);
            var across = new Vector2(-dir.Y, dir.X);
            int c = k * 4;
            for (int q = 0; q < 4; q++)
            {
                var xy = Corner(q, stretch);
                // Radii times radius gives metres, and glassSize turns those into 0..1, which
                // keeps drops round on a glass that is not square.
                var p = d.position + (across * xy.X + dir * xy.Y) * d.radius / glassSize;
                vertices[c + q] = new Vector3(p, 0f);
                locals[c + q] = xy;
                // The same on all four corners, so interpolation leaves it constant across the
                // quad.
                datas[c + q] = new Vector4(d.radius, stretch, dir.X, dir.Y);
                shapes[c + q] = new Color(alpha, K, d.seed, size);
            }
            int t = k * 6;
            indices[t] = c; indices[t + 1] = c + 1; indices[t + 2] = c + 2;
            indices[t + 3] = c; indices[t + 4] = c + 2; indices[t + 5] = c + 3;
        }
        stampCount = n;
        if (stamps == null) return;
        stamps.SetVertices(vertices.AsSpan(0, n * 4));
        stamps.SetUvs(0, locals.AsSpan(0, n * 4));
        stamps.SetUvs(1, datas.AsSpan(0, n * 4));
        stamps.SetColors(shapes.AsSpan(0, n * 4));
        stamps.SetTriangles(indices.AsSpan(0, n * 6));
        stamps.Bounds = new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(2f, 2f, 1f));
        if (pass != null)
        {
            pass.GlassSize = glassSize;
            pass.Mist = mist;
            pass.Decay = decay;
        }
    }
}
