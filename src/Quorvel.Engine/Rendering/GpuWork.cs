namespace Quorvel.Engine.Rendering;

/// <summary>
/// What the drawing backend did on the GPU in each drawn frame: programs compiled, meshes and textures
/// uploaded for the first time (or with a new layout), and changed meshes rewritten in place. Late first
/// uploads are what makes a race stutter; the pass-time log and the benchmarks read this.
/// </summary>
public static class GpuWork
{
    /// <summary>One drawn frame that compiled or uploaded something.</summary>
    public readonly record struct Frame(int Index, int Shaders, int Meshes, int Textures);

    static readonly List<Frame> frames = new();
    static int shaders, meshes, textures;

    /// <summary>Frames drawn so far since the host started; the index of the frame being drawn.</summary>
    public static int FrameIndex { get; private set; }

    /// <summary>Index of the frame in which the last warm-up ran; −1 before any.</summary>
    public static int WarmUpFrame { get; private set; } = -1;

    /// <summary>Mesh rewrites in place (changed vertices, same layout) since the host started.</summary>
    public static int MeshRewrites { get; private set; }

    /// <summary>The drawn frames that compiled a program or made a first upload, in order.</summary>
    public static IReadOnlyList<Frame> Frames => frames;

    internal static void ShaderCompiled() => shaders++;

    internal static void MeshUploaded() => meshes++;

    internal static void TextureUploaded() => textures++;

    internal static void MeshRewritten() => MeshRewrites++;

    internal static void WarmedUp() => WarmUpFrame = FrameIndex;

    /// <summary>Closes the frame being drawn and starts the next.</summary>
    internal static void EndFrame()
    {
        if (shaders + meshes + textures > 0) frames.Add(new Frame(FrameIndex, shaders, meshes, textures));
        shaders = meshes = textures = 0;
        FrameIndex++;
    }

    /// <summary>The first frame after <paramref name="frame"/> that compiled or uploaded something; null when none did.</summary>
    public static Frame? FirstAfter(int frame)
    {
        foreach (var f in frames)
            if (f.Index > frame) return f;
        return null;
    }

    /// <summary>"GPU work by frame (programs/meshes/textures): 0: 12/310/40, 57: 0/1/0; last warm-up in frame 55, nothing after it; 14 mesh rewrites".</summary>
    public static string Summary()
    {
        var text = new System.Text.StringBuilder("GPU work by frame (programs/meshes/textures):");
        const int Shown = 40;
        for (int i = 0; i < frames.Count && i < Shown; i++)
        {
            var f = frames[i];
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $" {f.Index}: {f.Shaders}/{f.Meshes}/{f.Textures}");
            if (i < frames.Count - 1) text.Append(',');
        }
        if (frames.Count > Shown) text.Append(System.Globalization.CultureInfo.InvariantCulture, $" … ({frames.Count - Shown} more frames)");
        if (frames.Count == 0) text.Append(" none");
        if (WarmUpFrame < 0) text.Append("; no warm-up");
        else
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"; last warm-up in frame {WarmUpFrame}");
            text.Append(FirstAfter(WarmUpFrame) is { } late ? $", first work after it in frame {late.Index}" : ", nothing after it");
        }
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"; {MeshRewrites} mesh rewrites");
        return text.ToString();
    }

    internal static void Reset()
    {
        frames.Clear();
        shaders = meshes = textures = 0;
        FrameIndex = 0;
        WarmUpFrame = -1;
        MeshRewrites = 0;
    }
}
