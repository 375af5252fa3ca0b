/*
 * Pins the numbers of CareerRules and the order of its checks: upgrade prices and texts, credits
 * by finishing place, event unlocks, and the purchase of upgrades and cars. The rules work on
 * CareerCarData and CareerData records handed to them and change a balance passed by reference, so
 * no game is started and each case builds its own records. The one piece of shared state is the
 * current culture, which the description test swaps and then restores.
 */
using System.Globalization;
using Quorvel.Career;
using Quorvel.Core;

namespace Quorvel.Tests.Career;

public sealed class CareerRulesTests
{
    static CareerCarData Car(CareerUpgrade upgrade, int level, int nitro = 0)
    {
        var car = new CareerCarData { nitro = nitro };
        car.SetLevel(upgrade, level);
        return car;
    }

    /// <summary>
    /// The index is the level already held, so a price is the base times (level + 1): Engine at
    /// level 2 costs 1500 × 3 = 4500. Nitro has a base of 1800, giving 3600 at level 1, but its
    /// first step is the kit at a fixed 2000. At level 5 there is nothing left to buy and the price
    /// is 0.
    /// </summary>
    public static TheoryData<CareerUpgrade, int[]> PriceRows => new()
    {
        { CareerUpgrade.Engine, [1500, 3000, 4500, 6000, 7500, 0] },
        { CareerUpgrade.Grip, [1200, 2400, 3600, 4800, 6000, 0] },
        { CareerUpgrade.Brakes, [900, 1800, 2700, 3600, 4500, 0] },
        { CareerUpgrade.Nitro, [2000, 3600, 5400, 7200, 9000, 0] },
        { CareerUpgrade.NitroTank, [750, 1500, 2250, 3000, 3750, 0] },
        { CareerUpgrade.NitroCooling, [1000, 2000, 3000, 4000, 5000, 0] },
    };

    [Theory]
    [MemberData(nameof(PriceRows))]
    public void Each_step_costs_its_base_times_the_next_level_and_the_nitro_kit_2000(CareerUpgrade upgrade, int[] prices)
    {
        for (int level = 0; level <= 5; level++) Assert.Equal(prices[level], CareerRules.Price(Car(upgrade, level), upgrade));
    }

    /// <summary>
    /// Stopping distance is not linear: it follows 1 − 1 / (1 + grip gain). At level 3 the gain is
    /// 15%, and 1 − 1 / 1.15 is about 0.13, so the text says −13%, not −15%. The nitro factor is
    /// 1.20 + 0.15 × level from level 1 on; level 0 asks for the kit instead.
    /// </summary>
    public static TheoryData<CareerUpgrade, string[]> DescriptionRows => new()
    {
        { CareerUpgrade.Engine, ["Top speed +0%  /  acceleration +0%", "Top speed +8%  /  acceleration +12%", "Top speed +16%  /  acceleration +24%",
            "Top speed +24%  /  acceleration +36%", "Top speed +32%  /  acceleration +48%", "Top speed +40%  /  acceleration +60%"] },
        { CareerUpgrade.Grip, ["Tyre grip +0%", "Tyre grip +7%", "Tyre grip +14%", "Tyre grip +21%", "Tyre grip +28%", "Tyre grip +35%"] },
        { CareerUpgrade.Brakes, ["Braking grip +0%  /  stopping distance -0%", "Braking grip +5%  /  stopping distance -5%",
            "Braking grip +10%  /  stopping distance -9%", "Braking grip +15%  /  stopping distance -13%",
            "Braking grip +20%  /  stopping distance -17%", "Braking grip +25%  /  stopping distance -20%"] },
        { CareerUpgrade.Nitro, ["Buy the kit to unlock boost", "Top speed with nitro \u00d71.35", "Top speed with nitro \u00d71.50",
            "Top speed with nitro \u00d71.65", "Top speed with nitro \u00d71.80", "Top speed with nitro \u00d71.95"] },
        { CareerUpgrade.NitroTank, ["Boost duration 4.0 s  /  +1 s per level", "Boost duration 5.0 s  /  +1 s per level",
            "Boost duration 6.0 s  /  +1 s per level", "Boost duration 7.0 s  /  +1 s per level",
            "Boost duration 8.0 s  /  +1 s per level", "Boost duration 9.0 s  /  +1 s per level"] },
        { CareerUpgrade.NitroCooling, ["Recharge +0%  /  drift recharge \u00d72,5", "Recharge +20%  /  drift recharge \u00d72,5",
            "Recharge +40%  /  drift recharge \u00d72,5", "Recharge +60%  /  drift recharge \u00d72,5",
            "Recharge +80%  /  drift recharge \u00d72,5", "Recharge +100%  /  drift recharge \u00d72,5"] },
    };

    [Theory]
    [MemberData(nameof(DescriptionRows))]
    public void Descriptions_read_the_same_under_an_invariant_and_a_Polish_culture(CareerUpgrade upgrade, string[] texts)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The same expected texts serve both cultures, so a number formatted with the current
            // culture fails under the second one: "4.0 s" would become "4,0 s".
            foreach (var culture in new[] { CultureInfo.InvariantCulture, Polish() })
            {
                CultureInfo.CurrentCulture = culture;
                for (int level = 0; level <= 5; level++) Assert.Equal(texts[level], CareerRules.Description(Car(upgrade, level), upgrade));
            }
        }
        finally
        {
            // Restored in finally because a failed assertion would otherwise leave the changed
            // culture in place for code that runs later in the same context.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>Polish number formats (the test host runs without culture data).</summary>
    internal static CultureInfo Polish()
    {
        // InvariantCulture is read-only, and setting its separators would throw. The clone is
        // writable and leaves the shared instance as it was.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = "\u00a0";
        return culture;
    }

    /// <summary>
    /// The shares are 100, 65, 40 and 20 percent of the event reward, and fifth place gets the same
    /// 20 as fourth. For event 1, second place is 9000 × 0.65 = 5850.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 4500, 2925, 1800, 900, 900 })]
    [InlineData(1, new[] { 9000, 5850, 3600, 1800, 1800 })]
    [InlineData(2, new[] { 15000, 9750, 6000, 3000, 3000 })]
    public void Credits_by_place_follow_the_event_reward(int eventIndex, int[] byPlace)
    {
        for (int place = 1; place <= 5; place++)
        {
            // Three finished races open all three events, so no row is refused as locked. A new
            // record for each place keeps wins, earnings and best place from mixing.
            var record = new CareerData { completedRaces = 3 };
            record.Normalize();
            Assert.Equal(byPlace[place - 1], CareerRules.CompleteEvent(record, eventIndex, place));
            Assert.Equal(4, record.completedRaces);
            Assert.Equal(place == 1 ? 1 : 0, record.wins);
            Assert.Equal(byPlace[place - 1], record.totalEarned);
            Assert.Equal(place, record.bestPlaces![eventIndex]);
        }
    }

    [Fact]
    public void Place_0_books_nothing_place_7_pays_a_fifth_and_the_best_place_stays_the_lowest()
    {
        // Four calls are made but only three are booked, because place 0 counts as no finish.
        // Place 7 pays 4500 / 5 = 900. The later second place does not replace the best place of
        // 1, and the total is 900 + 4500 + 2925 = 8325.
        var record = new CareerData();
        record.Normalize();
        Assert.Equal(0, CareerRules.CompleteEvent(record, 0, 0));
        Assert.Equal(0, record.completedRaces);
        Assert.Equal(900, CareerRules.CompleteEvent(record, 0, 7));
        Assert.Equal(1, record.completedRaces);
        CareerRules.CompleteEvent(record, 0, 1);
        CareerRules.CompleteEvent(record, 0, 2);
        Assert.Equal(1, record.bestPlaces![0]);
        Assert.Equal((3, 1, 900 + 4500 + 2925), (record.completedRaces, record.wins, record.totalEarned));
    }

    /// <summary>
    /// Events 0, 1 and 2 need 0, 1 and 3 finished races. Indexes 3 and −1 lie outside the table and
    /// stay locked even with 99 races.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 99, false)]
    [InlineData(-1, 99, false)]
    public void Events_unlock_by_finished_races_whatever_the_wins(int eventIndex, int completed, bool unlocked)
    {
        var record = new CareerData { completedRaces = completed, wins = completed };
        Assert.Equal(unlocked, CareerRules.IsUnlocked(record, eventIndex));
        // A locked event is given place 1, which would pay if the lock were ignored. An open event
        // is given place 0, which pays nothing anyway, so 0 is the right answer for both.
        Assert.Equal(0, CareerRules.CompleteEvent(new CareerData { completedRaces = completed }, eventIndex, unlocked ? 0 : 1));
    }

    public sealed record PurchaseRow(CareerUpgrade Upgrade, int Level, int Nitro, float Balance, bool Bought, string Message);

    /// <summary>
    /// Upgrades 6 and −1 sit just outside the enum. The cooling row pairs a missing kit with a NaN
    /// balance and still reports the kit, which fixes the order of those two checks. A balance
    /// equal to the price is enough, one credit less is not, and NaN and infinity count as too
    /// little. The first nitro step has a message of its own.
    /// </summary>
    public static TheoryData<PurchaseRow> PurchaseRows => new()
    {
        new((CareerUpgrade)6, 0, 0, 99999f, false, CareerRules.UnknownUpgrade),
        new((CareerUpgrade)(-1), 0, 0, 99999f, false, CareerRules.UnknownUpgrade),
        // Maximum comes before the kit check, the kit check before money.
        new(CareerUpgrade.NitroTank, 5, 0, 0f, false, CareerRules.MaxLevelReached),
        new(CareerUpgrade.NitroTank, 0, 0, 99999f, false, CareerRules.NeedsKit),
        new(CareerUpgrade.NitroCooling, 2, 0, float.NaN, false, CareerRules.NeedsKit),
        new(CareerUpgrade.Engine, 0, 0, 1499f, false, CareerRules.NotEnoughCredits),
        new(CareerUpgrade.Engine, 0, 0, float.NaN, false, CareerRules.NotEnoughCredits),
        new(CareerUpgrade.Engine, 0, 0, float.PositiveInfinity, false, CareerRules.NotEnoughCredits),
        new(CareerUpgrade.Engine, 0, 0, 1500f, true, CareerRules.UpgradeInstalled),
        new(CareerUpgrade.Nitro, 0, 0, 2000f, true, CareerRules.NitroInstalled),
        new(CareerUpgrade.Nitro, 1, 1, 3600f, true, CareerRules.UpgradeInstalled),
        new(CareerUpgrade.NitroTank, 0, 1, 750f, true, CareerRules.UpgradeInstalled),
    };

    [Theory]
    [MemberData(nameof(PurchaseRows))]
    public void A_purchase_runs_its_checks_in_order_and_a_refusal_changes_nothing(PurchaseRow row)
    {
        var car = new CareerCarData { nitro = row.Nitro };
        // The level is set only for upgrades that exist. GetLevel and Price are called for the
        // unknown ones as well, and both have to cope with them.
        if (row.Upgrade is >= CareerUpgrade.Engine and <= CareerUpgrade.NitroCooling) car.SetLevel(row.Upgrade, row.Level);
        int before = car.GetLevel(row.Upgrade);
        // The price must be read before the purchase: buying raises the level, and Price would
        // then return the cost of the next step.
        int price = CareerRules.Price(car, row.Upgrade);
        float balance = row.Balance;
        Assert.Equal(row.Bought, CareerRules.TryPurchase(car, row.Upgrade, ref balance, out var message));
        Assert.Equal(row.Message, message);
        Assert.Equal(row.Bought ? before + 1 : before, car.GetLevel(row.Upgrade));
        // The balance may drop by the price only when the purchase succeeds. On a refusal a NaN
        // balance still passes the comparison, because xUnit compares with Equals, and by that NaN
        // equals itself.
        if (row.Bought) Assert.Equal(row.Balance - price, balance);
        else Assert.Equal(row.Balance, balance);
    }

    /// <summary>
    /// 9000 is exactly the price of car 0 and leaves nothing. The NaN and infinity rows use car 4,
    /// which is for sale, so only the balance can cause the refusal. Indexes 5 and −1 are outside
    /// the table. A refusal leaves the balance untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 9000f, true, 0f)]
    [InlineData(0, 8999f, false, 8999f)]
    [InlineData(4, float.NaN, false, float.NaN)]
    [InlineData(4, float.PositiveInfinity, false, float.PositiveInfinity)]
    [InlineData(3, 50000f, false, 50000f)]   // always owned
    [InlineData(5, 50000f, false, 50000f)]
    [InlineData(-1, 50000f, false, 50000f)]
    public void Buying_a_car_takes_its_price_marks_it_owned_and_never_selects_it(int index, float money, bool bought, float left)
    {
        var record = new CareerData();
        float balance = money;
        Assert.Equal(bought, CareerRules.TryBuyCar(record, index, ref balance));
        Assert.Equal(left, balance);
        // A new record has car 3 selected, and buying another car must not move that: owning and
        // driving are separate choices.
        Assert.Equal(3, record.selectedCar);
        Assert.True(record.carOwnershipInitialized);   // normalised first
        // Car 3 is owned whatever the outcome, and indexes outside the list would throw here, so
        // both are left out of the ownership check.
        if (index is >= 0 and < 5 && index != 3) Assert.Equal(bought, record.ownedCars![index]);
    }

    [Fact]
    public void The_tables_hold_five_cars_six_upgrades_and_three_events()
    {
        // The price of 0 belongs to car 3, the one that is owned from the start.
        Assert.Equal([9000, 6000, 12000, 0, 16000], CareerRules.CarPrices);
        Assert.Equal(6, CareerRules.UpgradeNames.Count);
        Assert.Equal(["STREET ROOKIE", "NEXT DISTRICT", "VASK MASTERS"], CareerRules.Events.Select(e => e.Title));
        Assert.Equal("CABO DA BRUMA SPRINT  /  MEDIUM", CareerRules.Events[1].Subtitle);
        Assert.Equal((3, 3, GameDifficulty.Hard), (CareerRules.Events[2].Laps, CareerRules.Events[2].RequiredFinishes, CareerRules.Events[2].Difficulty));
        // A nitro level of 2 gives 1.5, the factor that the description shows as 1.50. It is
        // compared to five decimals because the value is a computed float.
        Assert.Equal(1.5f, CareerRules.NitroMultiplier(new CareerCarData { nitro = 2 }), 5);
        Assert.Equal(150f, CareerRules.NitroCapacity(new CareerCarData { nitroTank = 2 }));
    }
}
