using System.Reflection;

namespace Quorvel.Engine.Hosting;

/// <summary>How a host starts: where start-up routines live, the build list, the first scene, the data folder.</summary>
public sealed class GameHostOptions
{
    /// <summary>Assemblies searched for start-up routines.</summary>
    public List<Assembly> StartupAssemblies { get; } = new();

    /// <summary>Extra types searched for start-up routines (tests use this to pick a few).</summary>
    public List<Type> StartupTypes { get; } = new();

    /// <summary>Registers the build list; the host empties the list before calling it.</summary>
    public Action? RegisterBuildList { get; set; }

    /// <summary>The first scene; null means build index 0. No scene is loaded when the build list is empty.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Root for every file the game writes (tests point it at a temporary folder).</summary>
    public string? DataDirectory { get; set; }
}
