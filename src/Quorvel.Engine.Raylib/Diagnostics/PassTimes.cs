using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quorvel.Engine.Raylib.Diagnostics;

/// <summary>
/// Where a frame's drawing time goes, pass by pass. Off by default: when on, every mark flushes raylib's batch
/// and waits for the driver to finish (glFinish), so each pass is charged its own rasterising, not the next one's.
/// That wait costs a little, so the frame-time line of a timed run is a touch slower than an untimed one.
/// </summary>
internal sealed unsafe class PassTimes
{
    readonly List<double>[] samples;
    readonly double[] frame;
    readonly int[] drawCalls;
    readonly int[] triangles;
    readonly List<int>[] drawSamples;
    readonly List<int>[] triangleSamples;
    long last;
    bool inFrame;
    delegate* unmanaged<void> glFinish;

    public PassTimes()
    {
        int n = Enum.GetValues<Pass>().Length;
        samples = new List<double>[n];
        drawSamples = new List<int>[n];
        triangleSamples = new List<int>[n];
        for (int i = 0; i < n; i++)
        {
            samples[i] = new List<double>();
            drawSamples[i] = new List<int>();
            triangleSamples[i] = new List<int>();
        }
        frame = new double[n];
        drawCalls = new int[n];
        triangles = new int[n];
    }

    public bool Enabled { get; private set; }

    /// <summary>Turns timing on; needs the GL context, so call after the window opened.</summary>
    public void Enable()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
            {
                glFinish = (delegate* unmanaged<void>)fn;
                break;
            }
        }
        Enabled = true;
    }

    /// <summary>Starts a frame's clock (after the previous frame was presented).</summary>
    public void BeginFrame()
    {
        if (!Enabled) return;
        Sync();
        Array.Clear(frame);
        Array.Clear(drawCalls);
        Array.Clear(triangles);
        inFrame = true;
        last = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous mark to <paramref name="pass"/>.</summary>
    public void Mark(Pass pass)
    {
        if (!Enabled || !inFrame) return;
        Sync();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        frame[(int)pass] += (now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        last = now;
    }

    /// <summary>Counts one draw call of <paramref name="triangleCount"/> triangles in <paramref name="pass"/>.</summary>
    public void CountDraw(Pass pass, int triangleCount)
    {
        DrawCounts.Count(pass);
        if (!Enabled) return;
        drawCalls[(int)pass]++;
        triangles[(int)pass] += triangleCount;
    }

    public void EndFrame()
    {
        DrawCounts.EndFrame();
        if (!Enabled || !inFrame) return;
        inFrame = false;
        for (int i = 0; i < frame.Length; i++)
        {
            samples[i].Add(frame[i]);
            drawSamples[i].Add(drawCalls[i]);
            triangleSamples[i].Add(triangles[i]);
        }
    }

    /// <summary>"Pass times over N frames (median ms, draw calls/triangles): shadow 3.1 (120/5400), …; total 40.2"; null before any frame.</summary>
    public string? Summary()
    {
        int frames = samples[0].Count;
        if (frames == 0) return null;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Pass times over {frames} frames (median ms, draw calls/triangles):");
        var totals = new double[frames];
        for (int i = 0; i < samples.Length; i++)
        {
            for (int f = 0; f < frames; f++) totals[f] += samples[i][f];
            double median = Median(samples[i]);
            int draws = (int)Median(drawSamples[i].ConvertAll(d => (double)d));
            int tris = (int)Median(triangleSamples[i].ConvertAll(d => (double)d));
            text.Append(CultureInfo.InvariantCulture, $" {Name((Pass)i)} {median:F1}");
            if (draws > 0) text.Append(CultureInfo.InvariantCulture, $" ({draws}/{tris})");
            text.Append(i < samples.Length - 1 ? "," : ";");
        }
        text.Append(CultureInfo.InvariantCulture, $" total {Median(new List<double>(totals)):F1}");
        return text.ToString();
    }

    static string Name(Pass pass) => pass switch
    {
        Pass.CustomPasses => "custom passes",
        _ => pass.ToString().ToLowerInvariant(),
    };

    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }

    void Sync()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFinish != null) glFinish();
    }
}
