namespace Quorvel.Engine.Platform;

/// <summary>What the graphics driver reports, as the window backend read it after creating its context.</summary>
/// <param name="DeviceName">The renderer string ("NVIDIA GeForce RTX 3060/PCIe/SSE2", "llvmpipe ...").</param>
/// <param name="Vendor">The vendor string.</param>
/// <param name="Version">The API version string.</param>
/// <param name="MemoryMB">Video memory in MB; 0 = unknown.</param>
/// <param name="MemoryEstimated">True when <paramref name="MemoryMB"/> is our estimate, not the driver's figure.</param>
/// <param name="ShaderLevel">Shader model × 10 (50 for GL 4.3 and later, 46 for GL 4.0–4.2, 35 below).</param>
/// <param name="SupportsCompute">Compute shaders available (GL 4.3 or later).</param>
/// <param name="DeviceType">The graphics API.</param>
public sealed record GraphicsInfo(
    string DeviceName,
    string Vendor,
    string Version,
    int MemoryMB,
    bool MemoryEstimated,
    int ShaderLevel,
    bool SupportsCompute,
    GraphicsDeviceType DeviceType)
{
    /// <summary>No GPU: what headless runs report.</summary>
    public static GraphicsInfo NullDevice { get; } = new("Null Device", string.Empty, string.Empty, 0, false, 0, false, GraphicsDeviceType.Null);

    /// <summary>Video memory in MB assumed when a working driver reports none.</summary>
    public const int EstimatedMemoryMB = 2048;

    /// <summary>Shader level for an OpenGL version.</summary>
    public static int ShaderLevelFor(int major, int minor) =>
        major > 4 || (major == 4 && minor >= 3) ? 50 : major == 4 ? 46 : 35;

    /// <summary>Builds the record for an OpenGL context; <paramref name="reportedMemoryMB"/> 0 or less means the driver gave none.</summary>
    public static GraphicsInfo ForOpenGL(string renderer, string vendor, string version, int reportedMemoryMB)
    {
        ParseVersion(version, out int major, out int minor);
        bool estimated = reportedMemoryMB <= 0;
        return new GraphicsInfo(renderer, vendor, version, estimated ? EstimatedMemoryMB : reportedMemoryMB, estimated,
            ShaderLevelFor(major, minor), major > 4 || (major == 4 && minor >= 3), GraphicsDeviceType.OpenGLCore);
    }

    /// <summary>Reads "4.5 (Core Profile) Mesa 24.0" or "3.3.0 NVIDIA 550" as major and minor; 0.0 when unreadable.</summary>
    public static void ParseVersion(string version, out int major, out int minor)
    {
        major = minor = 0;
        var head = (version ?? string.Empty).Trim().Split(' ', 2)[0].Split('.');
        if (head.Length >= 1) int.TryParse(head[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out major);
        if (head.Length >= 2) int.TryParse(head[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out minor);
    }
}
