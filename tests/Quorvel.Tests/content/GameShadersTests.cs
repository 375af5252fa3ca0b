/*
 * Checks that shader names resolve through Shader.Find to the expected engine program, or to a
 * custom program whose fragment source holds a known identifier. Each test starts its own TestGame
 * first, and the lookups run while that game is alive.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Content;

public class GameShadersTests
{
    [Theory]
    [InlineData("HDRP/CarWrapLit", ShaderProgram.Lit)]
    [InlineData("HDRP/MetalSparks", ShaderProgram.Particles)]
    [InlineData("HDRP/NitroSmoke", ShaderProgram.Particles)]
    [InlineData("HDRP/Weather Particles", ShaderProgram.Particles)]
    [InlineData("Quorvel/Unlit Transparent", ShaderProgram.Unlit)]
    public void The_game_names_resolve_to_the_engine_programs(string name, ShaderProgram program)
    {
        using var game = TestGame.Start();
        Assert.Equal(program, Shader.Find(name)!.Program);
    }

    [Fact]
    public void The_cockpit_map_and_both_rain_tiers_draw_with_the_game_programs()
    {
        using var game = TestGame.Start();
        var map = Shader.Find("HDRP/Cockpit Map")!.Custom;
        var hyper = Shader.Find("HDRP/Windshield Rain Hyper")!.Custom;
        var standard = Shader.Find("HDRP/Windshield Rain")!.Custom;
        // The identifier shows which source was bound, so a name that resolved to some other
        // custom program would fail here and not pass as merely non-null.
        Assert.Contains("mapRivals", map!.FragmentSource);
        Assert.Contains("rainStage", hyper!.FragmentSource);
        // The standard tier never runs beside the high tier, so one program serves both.
        Assert.Same(hyper, standard);
    }
}
