/*
 * Checks the static CarBody catalogue: which body a player's car gets, how a material name becomes
 * a material, and how CreateModel builds a model copy. Names are cleaned and matched against
 * ordered rules, and the result is cached, so many tests compare object identity as well as
 * values. CreateModel uses the same lookup for its slots, except that a painted copy gets a paint
 * material of its own. The selected body and the running career or story session are static state,
 * set after TestGame.Start and before the lookup that reads them.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Vehicle;

public class CarBodyCatalogueTests
{
    /// <summary>
    /// The columns are scene, career, story, checkpoint and expected body. Mercedon is selected in
    /// each row, so Mercedon as a result means the selection counted, which takes a checkpoint plus
    /// a career or story race. The chase map gives Blm whatever else is set, and the other rows
    /// fall back to Adium.
    /// </summary>
    [Theory]
    [InlineData(CarBody.ChaseMapScene, false, false, false, CarBody.Model.Blm)]
    [InlineData(CarBody.ChaseMapScene, true, false, true, CarBody.Model.Blm)]
    [InlineData("Race", true, false, true, CarBody.Model.Mercedon)]
    [InlineData("Race", false, true, true, CarBody.Model.Mercedon)]
    [InlineData("Race", true, false, false, CarBody.Model.Adium)]
    [InlineData("Race", false, true, false, CarBody.Model.Adium)]
    [InlineData("Race", false, false, true, CarBody.Model.Adium)]
    [InlineData("Elsewhere", false, false, true, CarBody.Model.Adium)]
    public void PlayerModel_counts_the_selection_only_in_career_and_story_races(string scene, bool career, bool story, bool checkpoint, CarBody.Model expected)
    {
        // Only the scene of the row is registered, so the game starts in it and the car made below
        // belongs to it.
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(scene, _ => { });
        });
        CarBody.Selected = (int)CarBody.Model.Mercedon;
        // Beginning a mission ends any career event, so the story race comes first.
        if (story) Assert.True(StorySession.Begin(new StoryMissionDef { id = "probe", scene = "Race" }, continuous: false));
        if (career) CareerRace.Begin("Race");
        var car = new SceneObject("Car");
        if (checkpoint) car.AddComponent<PlayerCheckpoint>();
        Assert.Equal(scene, car.Scene.Name);
        Assert.Equal(expected, CarBody.PlayerModel(car));
    }

    /// <summary>
    /// The value 9 lies outside the enum and has to fall back to the Adium setup instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(CarBody.Model.Adium, "ADM_")]
    [InlineData(CarBody.Model.Blm, "BLM_")]
    [InlineData(CarBody.Model.Mercedon, "MRC_")]
    [InlineData((CarBody.Model)9, "ADM_")]
    public void Each_body_has_its_cockpit_setup(CarBody.Model model, string prefix) =>
        Assert.Equal(prefix, CarBody.CockpitFor(model).prefix);

    [Fact]
    public void Rule_order_decides_the_look()
    {
        using var game = TestGame.Start();
        // The prefixed row wins over the later vent row; rim comes before leather.
        Assert.Equal("adm_glossblack", CarBody.RuleFor("ADM_GlossBlack_Vent").Label);
        // RuleFor and MaterialFor must settle on the same row. The row's label is lower case and
        // the name is not, so matching ignores case.
        Assert.Equal(0.9f, CarBody.MaterialFor("ADM_GlossBlack_Vent").GetFloat(MaterialProperties.Smoothness));
        var chrome = CarBody.MaterialFor("RimLeather");
        Assert.Equal(new Color(0.75f, 0.76f, 0.78f, 1f), chrome.GetColor(MaterialProperties.BaseColor));
        Assert.Equal(1f, chrome.GetFloat(MaterialProperties.Metallic));
        // "trim" holds "rim": a trim name needs a row before the chrome row.
        Assert.Equal("chrome", CarBody.RuleFor("Blm_BlackTrim").Label);
        Assert.Equal("mrc_trim", CarBody.RuleFor("MRC_Trim").Label);
    }

    [Fact]
    public void Glass_turns_transparent_and_opaque_names_stay_opaque()
    {
        using var game = TestGame.Start();
        var glass = CarBody.MaterialFor("Side Glass Tint");
        // The tint's transparency comes from the alpha of the base colour. The surface type, blend
        // mode, keyword and render queue checked next have to agree with it, since setting only
        // some of them would leave the material half opaque.
        Assert.Equal(0.53f, glass.GetColor(MaterialProperties.BaseColor).a, 3);
        Assert.Equal(1f, glass.GetFloat(MaterialProperties.SurfaceType));
        Assert.Equal(0f, glass.GetFloat(MaterialProperties.BlendMode));
        Assert.True(glass.IsKeywordEnabled(MaterialProperties.KeywordTransparent));
        Assert.True(glass.RenderQueue >= MaterialProperties.QueueTransparent);

        var paint = CarBody.MaterialFor("Some Paint");
        Assert.Equal(0f, paint.GetFloat(MaterialProperties.SurfaceType));
        Assert.False(paint.IsKeywordEnabled(MaterialProperties.KeywordTransparent));
    }

    [Fact]
    public void The_cache_is_keyed_by_the_cleaned_name_case_sensitively()
    {
        using var game = TestGame.Start();
        var plain = CarBody.MaterialFor("CacheProbe_Leather");
        // The suffix is stripped repeatedly, so a name carrying it twice still reaches the same
        // cache entry.
        Assert.Same(plain, CarBody.MaterialFor("CacheProbe_Leather (Instance)"));
        Assert.Same(plain, CarBody.MaterialFor("CacheProbe_Leather (Instance) (Instance)"));
        Assert.Equal("CacheProbe_Leather", plain.Name);

        // A different casing makes a second cache entry, but both names match the same rule and so
        // end up with equal values.
        var upper = CarBody.MaterialFor("CACHEPROBE_LEATHER");
        Assert.NotSame(plain, upper);
        Assert.Equal(plain.GetColor(MaterialProperties.BaseColor), upper.GetColor(MaterialProperties.BaseColor));
        Assert.Equal(plain.GetFloat(MaterialProperties.Smoothness), upper.GetFloat(MaterialProperties.Smoothness));
    }

    [Fact]
    public void An_empty_slot_gets_the_last_rows_material()
    {
        using var game = TestGame.Start();
        // Null and the empty string share one entry. No earlier row matches them, so they take the
        // values of the last row.
        var empty = CarBody.MaterialFor(null);
        Assert.Same(empty, CarBody.MaterialFor(""));
        Assert.Equal(new Color(0.12f, 0.12f, 0.13f, 1f), empty.GetColor(MaterialProperties.BaseColor));
        Assert.Equal(0.2f, empty.GetFloat(MaterialProperties.Metallic));
    }

    [Fact]
    public void Emission_and_dial_textures_follow_their_rows()
    {
        using var game = TestGame.Start();
        var needle = CarBody.MaterialFor("X_GaugeNeedle");
        Assert.Equal(new Color(5f, 1.5f, 0.25f, 5f), needle.GetColor(MaterialProperties.EmissiveColor));
        // The -1 is the value returned for an absent property, so a material that never had the
        // weight set fails here instead of passing as 0.
        Assert.Equal(0f, needle.GetFloat(MaterialProperties.EmissiveExposureWeight, -1f));

        var speed = CarBody.MaterialFor("X_Speedometer_Dial");
        var tach = CarBody.MaterialFor("X_Tachometer_Dial");
        Assert.Equal("BLM Speedometer", speed.GetTexture(MaterialProperties.BaseColorMap)?.Name);
        Assert.Equal("BLM Tachometer", tach.GetTexture(MaterialProperties.EmissiveColorMap)?.Name);
        Assert.Equal(new Color(1.1f, 1.1f, 1.1f, 1.1f), speed.GetColor(MaterialProperties.EmissiveColor));

        var plain = CarBody.MaterialFor("X_Badge");
        // A row without emission must leave the property off altogether; a black emissive colour
        // would not pass.
        Assert.False(plain.HasProperty(MaterialProperties.EmissiveColor));
    }

    [Fact]
    public void Painted_copies_each_own_their_paint_and_unpainted_copies_share_the_catalogues()
    {
        using var game = TestGame.Start();
        var parent = new SceneObject("Parent").Transform;
        // The alpha of 0.4 is there to be dropped: the paint read back below has alpha 1.
        var red = new Color(0.8f, 0.1f, 0.1f, 0.4f);
        var a = CarBody.CreateModel(parent, CarBody.AdiumPath, red)!;
        var b = CarBody.CreateModel(parent, CarBody.AdiumPath, red)!;
        var c = CarBody.CreateModel(parent, CarBody.AdiumPath, null)!;
        var d = CarBody.CreateModel(parent, CarBody.AdiumPath, null)!;

        // Reads slot 0 of the renderer named ADM_Body, which holds the body paint in this model.
        Material PaintOf(SceneObject model) =>
            model.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "ADM_Body").SharedMaterials[0]!;
        Assert.NotSame(PaintOf(a), PaintOf(b));
        Assert.Equal("ADM_Paint (car)", PaintOf(a).Name);
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f, 1f), PaintOf(a).GetColor(MaterialProperties.BaseColor));
        Assert.Same(PaintOf(c), PaintOf(d));
        // Unpainted copies hold the catalogue's own material, so recolouring it through one car
        // would change the others and later lookups too.
        Assert.Same(CarBody.MaterialFor("ADM_Paint"), PaintOf(c));

        // Every paint slot of one copy, in any renderer, shares that copy's one paint material.
        var mirrors = a.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "ADM_Mirrors");
        Assert.Same(PaintOf(a), mirrors.SharedMaterials[0]);
        // Counts the distinct "(car)" materials over all slots, inactive parts included. Exactly
        // one means that a single colour change repaints the whole copy.
        Assert.Single(a.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => r.SharedMaterials).Where(m => m!.Name.EndsWith("(car)")).Distinct());
    }

    [Fact]
    public void A_model_copy_keeps_its_local_placement_and_loses_every_collider()
    {
        using var game = TestGame.Start();
        // Registers a small generated template, so CreateModel loads it by path like a real body.
        // It has one collider on the root and one on an inactive child, because a search that
        // skips inactive objects would miss the second.
        Quorvel.Engine.Storage.Resources.Generated.Register("Cars/Probe", () => new SceneTemplate("Probe", () =>
        {
            var root = new SceneObject("Probe");
            var hidden = new SceneObject("Hidden");
            hidden.Transform.SetParent(root.Transform, false);
            hidden.AddComponent<BoxCollider>();
            hidden.SetActive(false);
            root.AddComponent<SphereCollider>();
            // One slot is empty and the other carries an instance suffix, so both must go through
            // the name lookup to get catalogue materials.
            root.AddComponent<MeshRenderer>().SharedMaterials = [null, new Material(ShaderRegistry.Lit) { Name = "Probe Glass (Instance)" }];
            return root;
        }));
        var parent = new SceneObject("Parent");
        // With the parent away from the origin, a zero local position shows that the copy moved
        // along with it and did not keep its world position.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var copy = CarBody.CreateModel(parent.Transform, "Cars/Probe", null)!;
        Assert.Equal("Probe Body", copy.Name);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Empty(copy.GetComponentsInChildren<Collider>(includeInactive: true));
        var slots = copy.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.Same(CarBody.MaterialFor(""), slots[0]);
        Assert.Same(CarBody.MaterialFor("Probe Glass"), slots[1]);
    }

    [Fact]
    public void A_missing_body_warns_and_gives_none()
    {
        using var game = TestGame.Start();
        // The collector has to exist before the call, or the warning would be written with nobody
        // listening.
        using var log = new LogLines("[CarBody]");
        Assert.Null(CarBody.CreateModel(null, "Cars/Nothing", null));
        Assert.Contains(log.Lines, l => l.Text == "[CarBody] Resources/Cars/Nothing not found.");
    }

    [Fact]
    public void Classic_paint_comes_from_the_first_Body_renderer()
    {
        using var game = TestGame.Start();
        var car = ClassicCarFactory.Build("Car", Vector3.Zero, Quaternion.Identity);
        Assert.True(CarBody.TryGetClassicPaint(car, out var paint));
        Assert.Equal(ClassicCarFactory.ClassicPaint, paint);

        var bare = new SceneObject("Bare");
        // The false result still fills the out value with white, so a caller that ignores the
        // result has a usable colour.
        Assert.False(CarBody.TryGetClassicPaint(bare, out var white));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), white);
    }

    /// <summary>
    /// Two hex digits make one channel: 1C is 28, and 28 / 255 is about 0.11. Text that is no
    /// colour, is too short or is empty gives opaque white and throws nothing.
    /// </summary>
    [Theory]
    [InlineData("#1C69D4", 0x1C / 255f, 0x69 / 255f, 0xD4 / 255f)]
    [InlineData("not a colour", 1f, 1f, 1f)]
    [InlineData("#12", 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f)]
    public void Hex_parses_html_colours_and_falls_back_to_white(string text, float r, float g, float b)
    {
        var c = CarBody.Hex(text);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void SetPaint_is_always_opaque_and_ignores_a_missing_material()
    {
        var m = new Material(new Shader("HDRP/Lit"));
        CarBody.SetPaint(m, new Color(0.2f, 0.3f, 0.4f, 0.1f));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), m.GetColor(MaterialProperties.BaseColor));
        // There is nothing to assert: the test passes if a null material causes no exception.
        CarBody.SetPaint(null, new Color(1f, 1f, 1f, 1f));
    }
}
