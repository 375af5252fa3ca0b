using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Content.Bodies;

/// <summary>Registers the generated bodies, their dial faces and the traffic paints under the paths the game loads.</summary>
public static class BodyContent
{
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        foreach (var design in BodyDesign.All)
        {
            var d = design;
            Resources.Generated.Register(CarBody.PathFor(d.Model), () => new SceneTemplate(d.Name, () => BodyModelBuilder.Build(d)));
        }
        Resources.Generated.Register(CarBody.SpeedometerTexture, DialTextures.Speedometer);
        Resources.Generated.Register(CarBody.TachometerTexture, DialTextures.Tachometer);
        foreach (var (name, colour) in NpcPaints.Colours)
            Resources.Generated.Register(NpcCarAppearance.PaintFolder + "/" + name, () => NpcPaints.Make(name, colour));
        // The catalogue's materials are built on the lit shader by this name.
        if (Shader.Find("HDRP/Lit") == null) ShaderRegistry.Register(new Shader("HDRP/Lit", ShaderProgram.Lit));
    }
}
