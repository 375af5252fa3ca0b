using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on the same object as camera-facing quads.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public override RendererKind Kind => RendererKind.Particles;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Stretch: extra length per m/s of particle speed.</summary>
    public float VelocityScale { get; set; }

    /// <summary>Stretch: length as a multiple of the width.</summary>
    public float LengthScale { get; set; } = 2f;

    /// <summary>Stretch: extra length per m/s of camera speed (stored).</summary>
    public float CameraVelocityScale { get; set; }

    /// <summary>Largest particle as a fraction of the screen height.</summary>
    public float MaxParticleSize { get; set; } = 0.5f;

    /// <summary>Stored; reflection probes are not used for particles.</summary>
    public bool UseReflectionProbes { get; set; }

    public ParticleSystemRenderer() => CastShadows = false;

    public override Bounds Bounds
    {
        get
        {
            var ps = GetComponent<ParticleSystem>();
            var b = new Bounds(Transform.Position, Vector3.Zero);
            if (ps == null) return b;
            foreach (ref readonly var p in ps.ParticlesView)
            {
                var w = ps.WorldPosition(p);
                b.Encapsulate(w + new Vector3(p.StartSize));
                b.Encapsulate(w - new Vector3(p.StartSize));
            }
            return b;
        }
    }
}
