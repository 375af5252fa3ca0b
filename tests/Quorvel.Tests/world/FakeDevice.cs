using Quorvel.World.Quality;

namespace Quorvel.Tests.World;

/// <summary>A machine as the quality rules see it; the defaults are a supported desktop card with 8 GB.</summary>
public sealed record FakeDevice(
    string GraphicsDeviceName = "GeForce RTX 3070",
    int GraphicsMemoryMB = 8192,
    int ShaderLevel = 50,
    bool SupportsComputeShaders = true,
    bool HasGraphicsApi = true,
    int SystemMemoryMB = 16384,
    bool IsMacOS = false) : IDeviceFacts;
