namespace Quorvel.World.Quality;

/// <summary>What the quality rules ask of the machine; tests answer with a fake.</summary>
public interface IDeviceFacts
{
    /// <summary>The graphics device's name as the driver reports it.</summary>
    string GraphicsDeviceName { get; }

    /// <summary>Graphics memory in MB; below 1 = unknown.</summary>
    int GraphicsMemoryMB { get; }

    /// <summary>Shader level (50 = compute-capable).</summary>
    int ShaderLevel { get; }

    bool SupportsComputeShaders { get; }

    /// <summary>False on the null device of headless runs.</summary>
    bool HasGraphicsApi { get; }

    /// <summary>System memory in MB; 0 or less = unknown.</summary>
    int SystemMemoryMB { get; }

    bool IsMacOS { get; }
}
