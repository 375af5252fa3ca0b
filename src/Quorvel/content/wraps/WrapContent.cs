using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Content.Wraps;

/// <summary>Registers the stock wrap library and the classic body's wrap mesh and mask under the paths the game loads.</summary>
public static class WrapContent
{
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        Resources.Generated.Register(WrapTextureLibrary.Path, () => new WrapTextureLibrary
        {
            Name = "WrapLibrary",
            textures = [StockWrapImages.Dusk(), StockWrapImages.Moss()],
        });
        Resources.Generated.Register(CarWrapVisual.ClassicMeshPath, ClassicWrapMesh);
        Resources.Generated.Register(CarWrapVisual.ClassicMaskPath, StockWrapImages.PaintMask);
    }

    /// <summary>The classic "Body" box with the stock layout in its second UV set.</summary>
    public static Mesh ClassicWrapMesh()
    {
        var layout = ChassisLayout.Classic;
        var mesh = ContentMeshes.Box("GradientWrapBody", layout.BodyMin, layout.BodyMax, divisions: 4);
        var vertices = mesh.VerticesView;
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < uv.Length; i++)
            uv[i] = CarWrapVisual.StockUv(vertices[i], layout.BodyMin.Y, layout.BodyMax.Y, layout.BodyMin.Z, layout.BodyMax.Z);
        mesh.Uv2 = uv;
        return mesh;
    }
}
