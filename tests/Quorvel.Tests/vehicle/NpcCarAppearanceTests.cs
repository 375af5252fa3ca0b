/*
 * Checks how NpcCarAppearance gives traffic cars a paint and an optional wrap. The paints come
 * from the materials registered under its PaintFolder, so the tests clear or fill
 * Resources.Generated before the component is stepped. One game step then applies the look, after
 * which ColorIndex and WrapIndex tell which choice was made and the renderers show whether it was
 * carried out. A WrapIndex of −1 means no wrap.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Bodies;
using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Vehicle;

public class NpcCarAppearanceTests
{
    [Fact]
    public void With_one_paint_every_car_wears_it_and_the_wraps_are_drawn_from_none_and_the_stock_ones()
    {
        using var game = TestGame.Start();
        // Clearing first leaves the paint registered below as the only choice, which makes the
        // colour predictable.
        Resources.Generated.Clear();
        var only = NpcPaints.Make("Only Paint", new Color(0.1f, 0.6f, 0.2f, 1f));
        Resources.Generated.Register(NpcCarAppearance.PaintFolder + "/Only", only);
        var looks = new List<NpcCarAppearance>();
        // The wraps vary between cars, so it takes many to see each value. With three equally
        // likely, independent outcomes, 45 cars would miss one in about 4 of 100 million runs.
        for (int i = 0; i < 45; i++)
        {
            var car = ClassicCarFactory.Build("Car " + i, new Vector3(i * 5f, 0f, 0f), Quaternion.Identity);
            // Marks the car as already mounted, so the body mounter leaves its Body renderer
            // alone.
            car.AddComponent<CarBodyMounted>();
            looks.Add(car.AddComponent<NpcCarAppearance>());
        }
        game.Step();
        Assert.All(looks, l => Assert.Equal(0, l.ColorIndex));
        // The same material instance is expected on every car, not a copy per car; slot 0 of the
        // Body renderer holds the paint.
        Assert.All(looks, l => Assert.Same(only, l.SceneObject.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Body").SharedMaterials[0]));
        Assert.All(looks, l => Assert.InRange(l.WrapIndex, -1, WrapCatalog.Textures.Count - 1));
        // Sorting makes the check independent of which car got which wrap. Only the first two
        // catalogue entries may appear, however many textures there are.
        Assert.Equal([-1, 0, 1], looks.Select(l => l.WrapIndex).Distinct().Order());
        foreach (var l in looks.Where(l => l.WrapIndex >= 0))
        {
            var wrap = l.SceneObject.GetComponentInChildren<CarWrapVisual>()!;
            Assert.True(wrap.Visible);
            Assert.Equal(l.WrapIndex, wrap.WrapIndex);
        }
    }

    [Fact]
    public void Two_Body_renderers_get_the_same_paint_and_wrap_and_other_slots_stay()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        var second = new Material(ShaderRegistry.Lit) { Name = "Second" };
        var bodies = new List<MeshRenderer>();
        for (int i = 0; i < 2; i++)
        {
            var body = new SceneObject("Body");
            body.Transform.SetParent(car.Transform, false);
            var r = body.AddComponent<MeshRenderer>();
            // Slot 0 is to be repainted, while the second material must survive in slot 1.
            r.SharedMaterials = [new Material(ShaderRegistry.Lit) { Name = "Old" }, second];
            bodies.Add(r);
        }
        var look = car.AddComponent<NpcCarAppearance>();
        game.Step();
        Assert.InRange(look.ColorIndex, 0, NpcPaints.Colours.Length - 1);
        Assert.Same(bodies[0].SharedMaterials[0], bodies[1].SharedMaterials[0]);
        // ColorIndex counts in the order in which LoadAll returns the paints, so any change to
        // that order changes what the index means.
        Assert.Same(Resources.LoadAll<Material>(NpcCarAppearance.PaintFolder)[look.ColorIndex], bodies[0].SharedMaterials[0]);
        Assert.All(bodies, r => Assert.Same(second, r.SharedMaterials[1]));
        // A body without a wrap component counts as −1, so the comparison also holds when no wrap
        // was drawn.
        var wraps = bodies.Select(r => r.SceneObject.GetComponent<CarWrapVisual>()?.WrapIndex ?? -1).ToArray();
        Assert.All(wraps, w => Assert.Equal(look.WrapIndex, w));
    }

    [Fact]
    public void Without_paints_the_car_keeps_its_look()
    {
        using var game = TestGame.Start();
        Resources.Generated.Clear();
        var car = ClassicCarFactory.Build("Car", Vector3.Zero, Quaternion.Identity);
        car.AddComponent<CarBodyMounted>();
        // Taken before the component exists, so it is the material the factory gave the car.
        var before = car.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Body").SharedMaterial;
        var look = car.AddComponent<NpcCarAppearance>();
        game.Step();
        // Without paints the colour index rests at 0 although nothing was painted, and no wrap is
        // chosen either.
        Assert.Equal((0, -1), (look.ColorIndex, look.WrapIndex));
        Assert.Same(before, car.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Body").SharedMaterial);
    }
}
