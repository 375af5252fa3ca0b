using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of the current <see cref="ReflectionProbe"/>: a cube map the sky program is drawn into, face by
/// face, whenever the probe asks for a render. It stays bound on its own texture unit for the lit programs.
/// </summary>
internal sealed unsafe class SkyProbe
{
    /// <summary>Texture unit the cube stays bound on; material maps, batches and the depth copy use others.</summary>
    public const int Unit = 14;

    // Per face (GL order +x, -x, +y, -y, +z, -z): the direction through the face centre and the directions
    // its texture coordinates s and t run along, so that gl_FragCoord maps to the direction the face stores.
    static readonly (Vector3 Forward, Vector3 S, Vector3 T)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
    ];

    uint fbo, cube;
    int size;
    bool hdr;
    ReflectionProbe? drawnFor;
    int drawnCount;

    /// <summary>Whether a capture is bound for the lit programs.</summary>
    public bool Ready { get; private set; }

    /// <summary>Captures again when the current probe asked for it (or changed); false when there is none.</summary>
    public bool Update(GpuProgram sky, Quorvel.Engine.Rendering.Material? skybox)
    {
        var probe = ReflectionProbe.Current;
        if (probe == null)
        {
            Ready = false;
            drawnFor = null;
            return false;
        }
        int wanted = Math.Clamp(probe.Resolution, 16, 256);
        if (ReferenceEquals(probe, drawnFor) && probe.RenderCount == drawnCount && wanted == size && probe.Hdr == hdr && Ready)
        {
            Bind();
            return true;
        }
        drawnFor = probe;
        drawnCount = probe.RenderCount;
        Ready = Ensure(wanted, probe.Hdr) && Capture(sky, skybox);
        if (Ready) Bind();
        return Ready;
    }

    bool Ensure(int edge, bool wantHdr)
    {
        if (cube != 0 && edge == size && wantHdr == hdr) return true;
        Unload();
        size = edge;
        hdr = wantHdr;
        var format = hdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        var zeros = new byte[edge * edge * (hdr ? 8 : 4) * 6];
        fixed (byte* data = zeros) cube = Rlgl.LoadTextureCubemap(data, edge, format, 1);
        if (cube == 0) return false;
        GpuWork.TextureUploaded();
        fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.FramebufferAttach(fbo, cube, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX, 0);
        if (Rlgl.FramebufferComplete(fbo)) return true;
        Quorvel.Engine.Diagnostics.Log.Warning("[Raylib] The sky probe's cube could not be drawn into; surfaces reflect no sky.");
        Unload();
        return false;
    }

    bool Capture(GpuProgram p, Quorvel.Engine.Rendering.Material? skybox)
    {
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = cube, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 },
        };
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int face = 0; face < Faces.Length; face++)
        {
            Rlgl.FramebufferAttach(fbo, cube, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, 0);
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Color(0, 0, 0, 255));
            if (skybox != null)
            {
                RL.BeginShaderMode(p.Shader);
                var (forward, s, t) = Faces[face];
                p.Set("camRight", s);
                p.Set("camUp", t);
                p.Set("camForward", forward);
                p.Set("tanHalf", Vector2.One);
                p.Set("targetSize", new Vector2(size, size));
                p.Set("orthographic", 0);
                p.Set("skyTop", LightSetup.Linear(skybox.GetColor(GradientSky.Top, skybox.MainColor)));
                p.Set("skyMiddle", LightSetup.Linear(skybox.GetColor(GradientSky.Middle, skybox.MainColor)));
                p.Set("skyBottom", LightSetup.Linear(skybox.GetColor(GradientSky.Bottom, skybox.MainColor)));
                p.Set("diffusion", skybox.GetFloat(GradientSky.Diffusion, 0.25f));
                // The sun's own highlight comes from the lighting; the probe keeps the sky alone.
                p.Set("sunColor", Vector3.Zero);
                RL.DrawRectangle(0, 0, size, size, new Color(255, 255, 255, 255));
                RL.EndShaderMode();
            }
            RL.EndTextureMode();
        }
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    void Bind()
    {
        Rlgl.ActiveTextureSlot(Unit);
        Rlgl.EnableTextureCubemap(cube);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unload()
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (cube != 0) Rlgl.UnloadTexture(cube);
        fbo = cube = 0;
        Ready = false;
        drawnFor = null;
    }
}
