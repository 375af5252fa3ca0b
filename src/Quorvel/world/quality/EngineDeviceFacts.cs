/*
 * Passes the quality rules' questions about the machine straight to the engine's platform layer,
 * reading each fact when it is asked for; it keeps no state, so the one shared Instance can serve
 * all callers.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.World.Quality;

/// <summary>The device facts as the engine's platform layer read them.</summary>
public sealed class EngineDeviceFacts : IDeviceFacts
{
    public static readonly EngineDeviceFacts Instance = new();

    EngineDeviceFacts() { }

    public string GraphicsDeviceName => DeviceInfo.GraphicsDeviceName;

    public int GraphicsMemoryMB => DeviceInfo.GraphicsMemorySize;

    public int ShaderLevel => DeviceInfo.GraphicsShaderLevel;

    public bool SupportsComputeShaders => DeviceInfo.SupportsComputeShaders;

    public bool HasGraphicsApi => DeviceInfo.GraphicsDeviceType != GraphicsDeviceType.Null;

    public int SystemMemoryMB => DeviceInfo.SystemMemorySize;

    public bool IsMacOS => PlatformFlags.IsMacOS;
}
