using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.UI.Intro;
using Quorvel.Vehicle.Bodies;
using Quorvel.World;

namespace Quorvel.Content.Scenes;

/// <summary>"Intro", the start-up scene: the intro director with the three bodies, a day sky, asphalt and grass, no film.</summary>
public static class IntroScene
{
    public const string Name = "Intro";

    /// <summary>Pixels along a side of the grass tile.</summary>
    public const int GrassSize = 64;

    public static void Build(Scene scene)
    {
        var intro = new SceneObject("Intro Controller", scene).AddComponent<IntroController>();
        intro.carModels.Clear();
        foreach (var model in new[] { CarBody.Model.Adium, CarBody.Model.Blm, CarBody.Model.Mercedon })
            intro.carModels.Add(Resources.Exists(CarBody.PathFor(model)) ? Finished(model) : null);
        intro.skyboxMaterial = Engine.Rendering.GradientSky.CreateMaterial();
        intro.roadMaterial = Asphalt();
        intro.groundMaterial = Ground();
        // No film ships: the cinematic plays at once.
        intro.introVideo = "";
        intro.nextScene = LobbyScene.Name;
    }

    /// <summary>A body model as the garage shows it: the catalogue's materials in its default paint, no colliders.</summary>
    static SceneTemplate Finished(CarBody.Model model) =>
        new(CarBody.Names[(int)model], () => CarBody.CreateModel(null, CarBody.PathFor(model), CarBody.DefaultPaintFor(model))!);

    static Material Asphalt()
    {
        var m = new Material(GameRenderMaterial.LitShader) { Name = "Intro Road Asphalt" };
        m.MainColor = new Color(0.26f, 0.26f, 0.28f, 1f);
        m.SetFloat(MaterialProperties.Smoothness, 0.25f);
        return m;
    }

    static Material Ground()
    {
        var m = new Material(GameRenderMaterial.LitShader) { Name = "Intro Grass" };
        m.MainTexture = GrassTexture();
        return m;
    }

    /// <summary>A tiling grass tile: mid greens with soft Perlin patches and fine blade speckle, the same every run.</summary>
    public static Texture2D GrassTexture()
    {
        var texture = new Texture2D(GrassSize, GrassSize, mipmaps: true) { Name = "Intro Grass", WrapMode = WrapMode.Repeat };
        for (int y = 0; y < GrassSize; y++)
        {
            for (int x = 0; x < GrassSize; x++)
            {
                float patch = TiledNoise(x, y, 4f);
                float blade = TiledNoise(x, y, 16f);
                float v = 0.78f + 0.16f * (patch - 0.5f) + 0.12f * (blade - 0.5f);
                texture.SetPixel(x, y, Color32.From(new Color(0.62f * v, 0.8f * v, 0.46f * v, 1f)));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Perlin noise at <paramref name="cells"/> cells across the tile, blended across its edges so the tile repeats.</summary>
    static float TiledNoise(int x, int y, float cells)
    {
        float u = x / (float)GrassSize, v = y / (float)GrassSize;
        float a = PerlinNoise.Sample(u * cells, v * cells), b = PerlinNoise.Sample((u - 1f) * cells, v * cells);
        float c = PerlinNoise.Sample(u * cells, (v - 1f) * cells), d = PerlinNoise.Sample((u - 1f) * cells, (v - 1f) * cells);
        float top = a + (b - a) * u, bottom = c + (d - c) * u;
        return top + (bottom - top) * v;
    }
}
