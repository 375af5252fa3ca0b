using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Engine.Platform;

/// <summary>The machine the game runs on: processor, memory, graphics device, names and a per-device id.</summary>
public static class DeviceInfo
{
    static string? uniqueId;

    /// <summary>Logical processors.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Physical memory the process may use, in MB.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The machine's name.</summary>
    public static string DeviceName => Environment.MachineName;

    /// <summary>Operating system and processor architecture ("Linux x64").</summary>
    public static string DeviceModel => $"{OsName} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}";

    /// <summary>What the graphics driver reported; the null device until a window backend set it.</summary>
    public static GraphicsInfo Graphics { get; internal set; } = GraphicsInfo.NullDevice;

    /// <summary>The renderer name.</summary>
    public static string GraphicsDeviceName => Graphics.DeviceName;

    /// <summary>The graphics vendor.</summary>
    public static string GraphicsDeviceVendor => Graphics.Vendor;

    /// <summary>Video memory in MB (0 = unknown; an estimate when the driver gives none, see <see cref="GraphicsInfo"/>).</summary>
    public static int GraphicsMemorySize => Graphics.MemoryMB;

    /// <summary>Shader level (50 = compute-capable desktop GL).</summary>
    public static int GraphicsShaderLevel => Graphics.ShaderLevel;

    public static bool SupportsComputeShaders => Graphics.SupportsCompute;

    public static GraphicsDeviceType GraphicsDeviceType => Graphics.DeviceType;

    /// <summary>Always false: we have no ray tracing.</summary>
    public static bool SupportsRayTracing => false;

    /// <summary>
    /// A stable hex id for this machine and user (SHA-1 of the machine id or name and the user name). It identifies,
    /// it does not protect: never use it as a key.
    /// </summary>
    public static string DeviceUniqueIdentifier => uniqueId ??= MakeUniqueId();

    static string OsName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;

    static string MakeUniqueId()
    {
        string machine = Environment.MachineName;
        try
        {
            if (File.Exists("/etc/machine-id")) machine = File.ReadAllText("/etc/machine-id").Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var hash = SHA1.HashData(Encoding.UTF8.GetBytes(machine + "\n" + Environment.UserName));
        return Convert.ToHexStringLower(hash);
    }
}
