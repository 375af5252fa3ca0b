using System.Reflection;
using Quorvel.Career;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Racing.Sparks;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Control;
using Quorvel.Vehicle.Rain;

namespace Quorvel.Content.Shaders;

/// <summary>Registers the shader names the game looks up beyond the engine's own, with the programs that draw them.</summary>
public static class GameShaders
{
    // One program of each for the whole run: a backend compiles each once, whatever hosts come and go.
    static readonly CustomProgram Map = new("cockpitmap", Source("cockpitmap.fs"), CockpitMapProgram.Bind);
    static readonly CustomProgram Rain = new("rain", Source("rain.fs"), WindshieldRainProgram.Bind);

    /// <summary>Early in the registration wave, so materials built at start-up find their shaders.</summary>
    [StartupRoutine(StartupWave.SubsystemRegistration, Order = -900)]
    public static void Register()
    {
        Alias(CarWrapVisual.ShaderName, ShaderProgram.Lit);
        Alias(Map3MetalSparks.ShaderName, ShaderProgram.Particles);
        Alias(NitroExhaustSmoke.ShaderName, ShaderProgram.Particles);
        Alias("HDRP/Weather Particles", ShaderProgram.Particles);
        Alias(UnlitTransparent, ShaderProgram.Unlit);

        ShaderRegistry.Register(new Shader(CockpitMapScreen.ShaderName, Map));
        // The standard tier never runs while the high tier is on; both draw with the same program.
        ShaderRegistry.Register(new Shader(HyperWindshieldRain.ShaderName, Rain));
        ShaderRegistry.Register(new Shader(WindshieldRain.ShaderName, Rain));
    }

    /// <summary>The see-through unlit shader the skid marks ask for.</summary>
    public const string UnlitTransparent = "Quorvel/Unlit Transparent";

    static void Alias(string name, ShaderProgram program) => ShaderRegistry.Register(new Shader(name, program));

    static string Source(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Quorvel.Content.Shaders." + name + ".glsl");
        if (s == null)
        {
            // An empty source fails to compile in the backend, which turns only this effect's draws off.
            Log.Error($"[Shaders] Missing embedded shader {name}.");
            return "";
        }
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
