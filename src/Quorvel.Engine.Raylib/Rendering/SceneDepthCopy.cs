using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// A copy of the world's depth buffer, taken after the opaque and transparent passes, that particles read to fade
/// where they meet a surface (soft particles). The world target's own depth cannot be read while it is the
/// target being drawn, so it is copied into a depth texture kept bound on a unit no draw touches.
/// </summary>
internal sealed unsafe class SceneDepthCopy
{
    /// <summary>Texture unit the copy stays bound on; raylib binds material maps and batch textures below it.</summary>
    public const int Unit = 15;
    const int GlTexture2D = 0x0DE1;

    uint texture;
    int width, height;
    bool looked;
    delegate* unmanaged<int, int, int, int, int, int, int, int, void> copyTexSubImage;

    /// <summary>Copies the bound framebuffer's depth (<paramref name="w"/> × <paramref name="h"/>); false when it cannot.</summary>
    public bool Capture(int w, int h)
    {
        if (!looked) Find();
        if (copyTexSubImage == null) return false;
        if (texture == 0 || width != w || height != h)
        {
            Unload();
            texture = Rlgl.LoadTextureDepth(w, h, false);
            if (texture == 0) return false;
            Quorvel.Engine.Rendering.GpuWork.TextureUploaded();
            width = w;
            height = h;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(Unit);
        Rlgl.EnableTexture(texture);
        copyTexSubImage(GlTexture2D, 0, 0, 0, 0, 0, w, h);
        Rlgl.ActiveTextureSlot(0);
        return true;
    }

    public void Unload()
    {
        if (texture != 0) Rlgl.UnloadTexture(texture);
        texture = 0;
    }

    // A GL 1.1 entry point: exported by the GL library itself, no extension loader needed.
    void Find()
    {
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glCopyTexSubImage2D", out var fn))
            {
                copyTexSubImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)fn;
                return;
            }
        }
        Quorvel.Engine.Diagnostics.Log.Warning("[Raylib] No depth copy: particles are drawn without soft edges.");
    }
}
