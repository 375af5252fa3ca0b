/*
 * Checks how the choice of car body is stored, clamped and turned into a model path, spec and
 * paint. The selection lives in StoredSettings under CarBody.PrefsKey, so the tests that use it
 * start a game first, while the lookup tests call CarBody with none running. Valid indexes run
 * from 0 to 2, and the setter and the getter must both hold that range.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Vehicle;

public class CarBodySelectionTests
{
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void Selected_stores_the_clamped_body(int written, int stored)
    {
        using var game = TestGame.Start();
        Assert.Equal(0, CarBody.Selected);
        CarBody.Selected = written;
        // Reading the store directly shows the clamp happens on write: 7 must be stored as 2, and
        // the default of -1 would appear if nothing had been written.
        Assert.Equal(stored, StoredSettings.GetInt(CarBody.PrefsKey, -1));
        Assert.Equal(stored, CarBody.Selected);
    }

    [Fact]
    public void An_out_of_range_stored_body_reads_as_the_nearest_bound_and_stays_stored()
    {
        using var game = TestGame.Start();
        // Going round the setter leaves a raw 9 in the store, so only the getter's clamp can give
        // 2, and reading must not write that back.
        StoredSettings.SetInt(CarBody.PrefsKey, 9);
        Assert.Equal(2, CarBody.Selected);
        Assert.Equal(9, StoredSettings.GetInt(CarBody.PrefsKey, 0));
    }

    [Fact]
    public void The_selection_counts_only_for_the_player_car_in_a_career_or_story_race()
    {
        using var game = TestGame.Start();
        CarBody.Selected = (int)CarBody.Model.Mercedon;
        var car = new SceneObject("Car");
        Assert.Equal(CarBody.Model.Adium, CarBody.PlayerModel(car));
        car.AddComponent<PlayerCheckpoint>();
        Assert.Equal(CarBody.Model.Adium, CarBody.PlayerModel(car)); // no career race runs
    }

    [Theory]
    [InlineData(CarBody.Model.Adium, "Cars/Adium", "Adium RS SUV")]
    [InlineData(CarBody.Model.Blm, "Cars/BLM", "BLM Saloon")]
    [InlineData(CarBody.Model.Mercedon, "Cars/Mercedon", "Mercedon")]
    [InlineData((CarBody.Model)7, "Cars/Adium", "Adium RS SUV")]
    public void Each_body_has_its_path_and_spec(CarBody.Model model, string path, string spec)
    {
        Assert.Equal(path, CarBody.PathFor(model));
        Assert.Equal(spec, CarBody.SpecFor(model).name);
    }

    [Fact]
    public void Default_paint_is_the_Mercedon_paint_or_the_stock_grey()
    {
        Assert.Equal(CarBody.MercedonPaint, CarBody.DefaultPaintFor(CarBody.Model.Mercedon));
        Assert.Equal(new Quorvel.Engine.Maths.Color(0.43f, 0.44f, 0.45f, 1f), CarBody.DefaultPaintFor(CarBody.Model.Blm));
    }

    [Fact]
    public void RandomModel_draws_every_body_and_nothing_else()
    {
        var seen = new HashSet<CarBody.Model>();
        for (int i = 0; i < 300; i++) seen.Add(CarBody.RandomModel());
        // The set is sorted because the order of first appearance depends on the draws.
        Assert.Equal([CarBody.Model.Adium, CarBody.Model.Blm, CarBody.Model.Mercedon], seen.Order());
    }
}
