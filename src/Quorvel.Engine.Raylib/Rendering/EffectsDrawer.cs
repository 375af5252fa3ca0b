/*
 * Turns particles, trails and lines into quads in rlgl's batch, all drawn with the one program
 * passed in. Draw filters the renderers; for each accepted one, Begin flushes the batch and sets
 * the uniforms and blend, then DrawParticles, DrawTrail or DrawLine emits corners through Quad or
 * Segment. Begin leaves the tint in fields that Scaled reads, so it must run before those
 * emitters. Vertex colours are bytes, so brightness above 1 travels in the intensity uniform
 * instead. WarmUp takes the same path with fixed colours.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Raylib_cs;
using Material = Quorvel.Engine.Rendering.Material;
using EColor = Quorvel.Engine.Maths.Color;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>Particles, trails and lines as camera-facing quads through raylib's batch, in world space.</summary>
internal sealed class EffectsDrawer
{
    public void Draw(Camera camera, GpuProgram program, IReadOnlyList<Renderer> renderers)
    {
        var camPos = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Dividing by 360 halves the angle and converts degrees to radians: 60 degrees gives tan
        // 30°, about 0.577.
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        // Batched quads are drawn with the state in force at the flush, so anything queued earlier
        // must go out before culling, depth writes and shader change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        program.Set("useTexture", 0);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !Layers.InMask(r.SceneObject.Layer, camera.CullingMask)) continue;
            // A trail or line needs two positions to make one segment; DrawLine also relies on
            // this for its division by n - 1.
            switch (r)
            {
                case ParticleSystemRenderer pr when pr.GetComponent<ParticleSystem>() is { } ps && ps.ParticleCount > 0:
                    Begin(program, pr.SharedMaterial, softDisc: true);
                    DrawParticles(ps, pr, camPos, right, up, tanHalf, program);
                    break;
                case TrailRenderer tr when tr.PositionCount > 1:
                    Begin(program, tr.SharedMaterial, softDisc: false);
                    DrawTrail(tr, camPos);
                    break;
                case LineRenderer lr when lr.PositionCount > 1:
                    Begin(program, lr.SharedMaterial, softDisc: false);
                    DrawLine(lr, camPos);
                    break;
            }
        }
        // Leaving the shader flushes the last system's quads, so it has to come before blending
        // and depth writes are restored.
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// One tiny quad in front of the camera in each blend the effects use, so the driver has built those
    /// program states before the first real smoke or spark (drawn over by the frame that follows).
    /// </summary>
    public void WarmUp(Camera camera, GpuProgram program)
    {
        var t = camera.Transform;
        // Twice the near distance, and at least 1, keeps the quad beyond the near plane: near 0.3
        // gives 1, near 2 gives 4.
        var centre = t.Position + t.Forward * MathF.Max(1f, camera.NearClipPlane * 2f);
        var a = t.Right * 0.001f;
        var b = t.Up * 0.001f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        program.Set("useTexture", 0);
        foreach (var additive in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var softDisc in (ReadOnlySpan<bool>)[true, false])
            {
                // Without a flush per pass, the quads would merge into fewer draws and some
                // combinations would never reach the driver.
                Rlgl.DrawRenderBatchActive();
                program.Set("softDisc", softDisc ? 1 : 0);
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Quad(centre, a, b, new Color32Bytes(0, 0, 0, 0));
            }
        }
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Set by Begin for the current system: the tint with its colour divided by intensity, which
    /// the shader receives separately.
    /// </summary>
    float tintR, tintG, tintB, tintA, intensity;

    // Each system has its own blend and HDR scale, so the batch is flushed between systems.
    void Begin(GpuProgram program, Material? material, bool softDisc)
    {
        Rlgl.DrawRenderBatchActive();
        var tint = material?.MainColor ?? new EColor(1, 1, 1, 1);
        // A tint of (4, 2, 1) becomes intensity 4 and (1, 0.5, 0.25). The floor of 1 leaves dimmer
        // tints as they are.
        float max = MathF.Max(1f, MathF.Max(tint.r, MathF.Max(tint.g, tint.b)));
        intensity = max;
        tintR = tint.r / max; tintG = tint.g / max; tintB = tint.b / max; tintA = tint.a;
        program.Set("intensity", intensity);
        program.Set("softDisc", softDisc ? 1 : 0);
        // The blend mode is stored as a float, hence the rounding; no material means alpha
        // blending.
        bool additive = material != null &&
            MathF.Round(material.GetFloat(MaterialProperties.BlendMode)) == MaterialValidation.BlendAdditive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    void DrawParticles(ParticleSystem ps, ParticleSystemRenderer pr, Vector3 camPos, Vector3 right, Vector3 up, float tanHalf, GpuProgram program)
    {
        bool stretch = pr.RenderMode == ParticleRenderMode.Stretch;
        bool local = ps.SimulationSpace == SimulationSpace.Local;
        foreach (ref readonly var p in ps.ParticlesView)
        {
            var (size, color) = ps.Appearance(p);
            var pos = ps.WorldPosition(p);
            float dist = Vector3.Distance(pos, camPos);
            // Caps the size as a share of the view's extent at this distance: 0.5 at distance 10
            // with a 60 degree view allows about 5.8 units.
            float maxSize = pr.MaxParticleSize * 2f * tanHalf * dist;
            float half = MathF.Min(size, maxSize) * 0.5f;
            // A particle exactly at the camera gets a cap of 0 and stops here, so the normalised
            // direction to the camera below never starts from zero length.
            if (half <= 0f) continue;
            Vector3 a, b;
            if (stretch)
            {
                var v = local ? ps.Transform.TransformDirection(p.Velocity) : p.Velocity;
                float speed = v.Length();
                // A particle almost at rest has no usable direction, so it stretches along the
                // camera's up.
                var axis = speed > 1e-4f ? v / speed : up;
                var toCam = Vector3.Normalize(camPos - pos);
                var side = Vector3.Cross(axis, toCam);
                // Flying straight at or away from the camera makes the cross product vanish; the
                // camera's right then gives the width.
                side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                a = side * half;
                // With half 0.5, LengthScale 2, speed 10 and VelocityScale 0.1, the half length is
                // 1 + 0.5 = 1.5.
                b = axis * (half * pr.LengthScale + speed * pr.VelocityScale * 0.5f);
            }
            else
            {
                float rot = p.Rotation * MathF.PI / 180f;
                float c = MathF.Cos(rot), s = MathF.Sin(rot);
                // Turns both axes together in the camera plane: at 90 degrees a points along up
                // and b along minus right.
                a = (right * c + up * s) * half;
                b = (up * c - right * s) * half;
            }
            Quad(pos, a, b, Scaled(color));
        }
    }

    void DrawTrail(TrailRenderer tr, Vector3 camPos)
    {
        int n = tr.PositionCount;
        for (int i = 0; i + 1 < n; i++)
        {
            // Age as a fraction of the trail's lifetime: 0.5 of 2 gives 0.25. The small minimum
            // avoids dividing by zero.
            float t0 = Math.Clamp(tr.GetAge(i) / MathF.Max(tr.Time, 1e-4f), 0f, 1f);
            float t1 = Math.Clamp(tr.GetAge(i + 1) / MathF.Max(tr.Time, 1e-4f), 0f, 1f);
            // Age 0 is the head (start values).
            Segment(tr.GetPosition(i), tr.GetPosition(i + 1), camPos,
                Lerp(tr.StartWidth, tr.EndWidth, t0), Lerp(tr.StartWidth, tr.EndWidth, t1),
                Blend(tr.StartColor, tr.EndColor, t0), Blend(tr.StartColor, tr.EndColor, t1));
        }
    }

    void DrawLine(LineRenderer lr, Vector3 camPos)
    {
        int n = lr.PositionCount;
        for (int i = 0; i + 1 < n; i++)
        {
            // Fractions go by point index, not by length: three points give 0, 0.5 and 1 however
            // they are spaced.
            float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
            Segment(lr.WorldPosition(i), lr.WorldPosition(i + 1), camPos, lr.WidthAt(t0), lr.WidthAt(t1),
                Blend(lr.StartColor, lr.EndColor, t0), Blend(lr.StartColor, lr.EndColor, t1));
        }
    }

    void Segment(Vector3 p0, Vector3 p1, Vector3 camPos, float w0, float w1, EColor c0, EColor c1)
    {
        var dir = p1 - p0;
        if (dir.LengthSquared() < 1e-10f) return;
        // The width runs across both the segment and the view direction from its midpoint.
        // Coincident points or a segment seen end-on give nearly zero here and are skipped, as
        // normalising would yield NaN.
        var side = Vector3.Cross(dir, camPos - (p0 + p1) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var s0 = side * (w0 * 0.5f);
        var s1 = side * (w1 * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(p0 - s0, Scaled(c0), 0, 0);
        Vertex(p0 + s0, Scaled(c0), 0, 1);
        Vertex(p1 + s1, Scaled(c1), 1, 1);
        Vertex(p1 - s1, Scaled(c1), 1, 0);
        Rlgl.End();
    }

    static void Quad(Vector3 centre, Vector3 a, Vector3 b, Color32Bytes c)
    {
        // Flushes first if four more vertices would not fit, so a quad is never split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(centre - a - b, c, 0, 0);
        Vertex(centre - a + b, c, 0, 1);
        Vertex(centre + a + b, c, 1, 1);
        Vertex(centre + a - b, c, 1, 0);
        Rlgl.End();
    }

    static void Vertex(Vector3 p, Color32Bytes c, float u, float v)
    {
        // rlgl stamps the current colour and texture coordinate onto a vertex when its position
        // arrives, so the position goes last.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    readonly record struct Color32Bytes(byte R, byte G, byte B, byte A);

    Color32Bytes Scaled(EColor c)
    {
        float r = c.r * tintR, g = c.g * tintG, b = c.b * tintB;
        // Dividing by the largest channel keeps the hue where clamping would shift it: (2, 1, 0.5)
        // under a white tint becomes bytes 255, 128, 64.
        float m = MathF.Max(1f, MathF.Max(r, MathF.Max(g, b)));
        return new(ToByte(r / m), ToByte(g / m), ToByte(b / m), ToByte(c.a * tintA));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static EColor Blend(EColor a, EColor b, float t) =>
        new(Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t), Lerp(a.a, b.a, t));
}
