/*
 * Checks that CareerData.Normalize turns any of these saved or hand-built records into one the
 * career can index without further checks: five cars, five ownership flags, three best places, and
 * selections inside their tables. Tests that depend on missing or null JSON fields go through the
 * Normalized helper, while the others set fields directly and call Normalize themselves. The last
 * two tests cover CareerCarData, which maps each upgrade to its own clamped level.
 */
using Quorvel.Career;
using Quorvel.Engine.Serialization;

namespace Quorvel.Tests.Career;

public sealed class CareerDataTests
{
    /// <summary>
    /// Parses the JSON and repairs the record in place, so fields left out of the text reach
    /// Normalize with whatever the parser and the type's defaults give them.
    /// </summary>
    static CareerData Normalized(string json)
    {
        var record = JsonRecords.FromJson<CareerData>(json)!;
        record.Normalize();
        return record;
    }

    [Fact]
    public void A_new_record_normalises_to_five_empty_cars_with_the_starter_owned()
    {
        var record = new CareerData();
        record.Normalize();
        Assert.Equal(3, record.selectedCar);
        Assert.Equal(5, record.cars!.Length);
        Assert.All(record.cars, c => Assert.Equal(0, c!.engine));
        Assert.Equal([false, false, false, true, false], record.ownedCars!);
        Assert.Equal([0, 0, 0], record.bestPlaces!);
        Assert.True(record.carOwnershipInitialized);
    }

    [Fact]
    public void Three_saved_cars_grow_to_five_with_levels_clamped_and_an_upgraded_car_owned_the_first_time()
    {
        // Car 0 is owned by the save, car 1 because it has upgrades and ownership had not been
        // derived yet, car 3 because it is the starter. Engine 7 is cut to 5 and grip -2 raised to
        // 0.
        var record = Normalized("""{ "cars": [ {}, { "engine": 7, "grip": -2 }, {} ], "ownedCars": [true] }""");
        Assert.Equal(5, record.cars!.Length);
        Assert.All(record.cars, Assert.NotNull);
        Assert.Equal(5, record.cars[1]!.engine);
        Assert.Equal(0, record.cars[1]!.grip);
        Assert.Equal([true, true, false, true, false], record.ownedCars!);
    }

    /// <summary>
    /// With the flag already set, nitro level 2 on car 0 no longer counts as proof of ownership.
    /// Without this rule each load would derive ownership again.
    /// </summary>
    [Fact]
    public void Once_ownership_was_derived_an_upgraded_car_stays_unowned()
    {
        var record = Normalized("""{ "carOwnershipInitialized": true, "cars": [ { "nitro": 2 }, {}, {}, {}, {} ] }""");
        Assert.False(record.ownedCars![0]);
    }

    /// <summary>
    /// Clamping comes before the ownership check: 9 becomes 4, which is owned and stays, and -4
    /// becomes 0. Index 2 is in range but not owned, so it gives way to the starter, 3.
    /// </summary>
    [Theory]
    [InlineData("""{ "selectedCar": 2 }""", 3)]                                                 // not owned
    [InlineData("""{ "selectedCar": 9, "ownedCars": [false,false,false,false,true] }""", 4)] // clamped, owned
    [InlineData("""{ "selectedCar": -4, "ownedCars": [true] }""", 0)]
    public void The_selected_car_is_clamped_and_falls_back_to_the_starter_when_not_owned(string json, int expected) =>
        Assert.Equal(expected, Normalized(json).selectedCar);

    /// <summary>
    /// Wins are limited by the repaired race count, not the raw one: with 1 win and -1 races, the
    /// races become 0 and the wins follow to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 2)]
    [InlineData(1, -1, 0, 0)]
    [InlineData(-3, 4, 0, 4)]
    public void Wins_never_exceed_completed_races_and_neither_is_negative(int wins, int completed, int expectedWins, int expectedCompleted)
    {
        var record = new CareerData { wins = wins, completedRaces = completed };
        record.Normalize();
        Assert.Equal(expectedWins, record.wins);
        Assert.Equal(expectedCompleted, record.completedRaces);
    }

    [Theory]
    [InlineData(-1, 7, 0, 2)]
    [InlineData(5, -2, 2, 0)]
    public void Map_and_event_are_clamped_to_their_tables(int map, int ev, int expectedMap, int expectedEvent)
    {
        var record = new CareerData { selectedMap = map, selectedEvent = ev };
        record.Normalize();
        Assert.Equal(expectedMap, record.selectedMap);
        Assert.Equal(expectedEvent, record.selectedEvent);
    }

    [Fact]
    public void Explicit_nulls_are_repaired_and_odd_lengths_resized_keeping_leading_entries()
    {
        var record = Normalized("""{ "cars": null, "ownedCars": null, "bestPlaces": [1, 2, 3, 4] }""");
        Assert.Equal(5, record.cars!.Length);
        Assert.Equal(5, record.ownedCars!.Length);
        Assert.Equal([1, 2, 3], record.bestPlaces!);

        // A null entry inside the array is replaced by a car record, while its neighbour keeps its
        // saved brakes level.
        record = Normalized("""{ "cars": [null, { "brakes": 1 }], "bestPlaces": null }""");
        Assert.NotNull(record.cars![0]);
        Assert.Equal(1, record.cars[1]!.brakes);
        Assert.Equal([0, 0, 0], record.bestPlaces!);
    }

    [Theory]
    [InlineData(CareerUpgrade.Engine)]
    [InlineData(CareerUpgrade.Grip)]
    [InlineData(CareerUpgrade.Brakes)]
    [InlineData(CareerUpgrade.Nitro)]
    [InlineData(CareerUpgrade.NitroTank)]
    [InlineData(CareerUpgrade.NitroCooling)]
    public void Each_upgrade_has_its_own_level_clamped_to_five(CareerUpgrade upgrade)
    {
        var car = new CareerCarData();
        car.SetLevel(upgrade, 9);
        Assert.Equal(5, car.GetLevel(upgrade));
        // All the other levels must still be 0, which shows that no two upgrades share a field.
        foreach (var other in Enum.GetValues<CareerUpgrade>().Where(u => u != upgrade)) Assert.Equal(0, car.GetLevel(other));
    }

    /// <summary>
    /// Values outside the enum fall through to cooling in both directions: 42 writes the level and
    /// -1 reads the same one back.
    /// </summary>
    [Fact]
    public void An_unknown_upgrade_reads_and_writes_the_cooling_level()
    {
        var car = new CareerCarData();
        car.SetLevel((CareerUpgrade)42, 3);
        Assert.Equal(3, car.nitroCooling);
        Assert.Equal(3, car.GetLevel((CareerUpgrade)(-1)));
    }
}
