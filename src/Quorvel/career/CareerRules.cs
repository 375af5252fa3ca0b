using System.Globalization;
using Quorvel.Core;

namespace Quorvel.Career;

/// <summary>The career's rule book: cars, prices, upgrades, events and rewards. It never saves; callers do.</summary>
public static class CareerRules
{
    public const int MaxLevel = CareerCarData.MaxLevel;

    /// <summary>The five career cars' names, by car index (the car colour index).</summary>
    public static readonly IReadOnlyList<string> CarNames = ["AZURE", "GRAPHITE", "VOLT", "SCARLET", "VIOLET"];

    /// <summary>Car prices in credits, by car index; the starter car is free.</summary>
    public static readonly IReadOnlyList<int> CarPrices = [9000, 6000, 12000, 0, 16000];

    /// <summary>Upgrade names, by <see cref="CareerUpgrade"/>.</summary>
    public static readonly IReadOnlyList<string> UpgradeNames =
        ["ENGINE", "GRIP", "BRAKES", "NITRO / POWER", "NITRO TANK", "NITRO COOLING"];

    /// <summary>The championship, by event index; each unlocks by the number of career races finished.</summary>
    public static readonly IReadOnlyList<CareerEvent> Events =
    [
        new("STREET ROOKIE", "MapWarsaw", "WARSAW SPRINT  /  EASY", 1, 0, 4500, GameDifficulty.Easy),
        new("NEXT DISTRICT", "MapBruma", "CABO DA BRUMA SPRINT  /  MEDIUM", 1, 1, 9000, GameDifficulty.Medium),
        new("VASK MASTERS", "Map3", "ALDERWAKE PASS  /  HARD", 3, 3, 15000, GameDifficulty.Hard),
    ];

    public const string UnknownUpgrade = "Unknown upgrade.";
    public const string MaxLevelReached = "Maximum level reached.";
    public const string NeedsKit = "Buy the nitro kit first.";
    public const string NotEnoughCredits = "Not enough credits. Earn credits by racing and drifting.";
    public const string NitroInstalled = "Nitro installed. Hold throttle + your nitro key to boost.";
    public const string UpgradeInstalled = "Upgrade installed and saved.";

    // Price of one step is base × (level + 1), except the nitro kit itself.
    static readonly int[] UpgradeBases = [1500, 1200, 900, 1800, 750, 1000];
    const int NitroKitPrice = 2000;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static bool IsUnlocked(CareerData? record, int eventIndex) =>
        record != null && eventIndex >= 0 && eventIndex < Events.Count && record.completedRaces >= Events[eventIndex].RequiredFinishes;

    /// <summary>Car 3 (red) is always owned; an index outside 0..4 or a missing flag is not.</summary>
    public static bool OwnsCar(CareerData? record, int car)
    {
        if (car < 0 || car >= CareerData.CarCount) return false;
        if (car == CareerData.StarterCar) return true;
        var owned = record?.ownedCars;
        return owned != null && car < owned.Length && owned[car];
    }

    /// <summary>Buys an unowned car from <paramref name="balance"/>; neither selects it nor saves.</summary>
    public static bool TryBuyCar(CareerData record, int car, ref float balance)
    {
        record.Normalize();
        if (car < 0 || car >= CareerData.CarCount || OwnsCar(record, car)) return false;
        // A broken balance (NaN, infinity) must never pass for a rich one.
        if (!float.IsFinite(balance) || balance < CarPrices[car]) return false;
        balance -= CarPrices[car];
        record.ownedCars![car] = true;
        return true;
    }

    /// <summary>Credits of the upgrade's next level; 0 once at the top.</summary>
    public static int Price(CareerCarData car, CareerUpgrade upgrade)
    {
        int level = car.GetLevel(upgrade);
        if (level >= MaxLevel) return 0;
        if (upgrade == CareerUpgrade.Nitro && level == 0) return NitroKitPrice;
        return UpgradeBases[BaseIndex(upgrade)] * (level + 1);
    }

    static int BaseIndex(CareerUpgrade upgrade) => upgrade is >= CareerUpgrade.Engine and <= CareerUpgrade.NitroTank ? (int)upgrade : (int)CareerUpgrade.NitroCooling;

    /// <summary>Tank and cooling work only with the nitro kit.</summary>
    public static bool NeedsNitro(CareerUpgrade upgrade) => upgrade is CareerUpgrade.NitroTank or CareerUpgrade.NitroCooling;

    /// <summary>Buys the next level of an upgrade; each refusal leaves car and balance as they were.</summary>
    public static bool TryPurchase(CareerCarData car, CareerUpgrade upgrade, ref float balance, out string message)
    {
        if (upgrade < CareerUpgrade.Engine || upgrade > CareerUpgrade.NitroCooling)
        {
            message = UnknownUpgrade;
            return false;
        }
        int level = car.GetLevel(upgrade);
        if (level >= MaxLevel)
        {
            message = MaxLevelReached;
            return false;
        }
        if (NeedsNitro(upgrade) && car.nitro == 0)
        {
            message = NeedsKit;
            return false;
        }
        int price = Price(car, upgrade);
        if (!float.IsFinite(balance) || balance < price)
        {
            message = NotEnoughCredits;
            return false;
        }
        balance -= price;
        car.SetLevel(upgrade, level + 1);
        message = upgrade == CareerUpgrade.Nitro && level + 1 == 1 ? NitroInstalled : UpgradeInstalled;
        return true;
    }

    /// <summary>The effect text of the upgrade at the car's current level.</summary>
    public static string Description(CareerCarData car, CareerUpgrade upgrade)
    {
        int n = car.GetLevel(upgrade);
        switch (upgrade)
        {
            case CareerUpgrade.Engine:
                return string.Format(Invariant, "Top speed +{0}%  /  acceleration +{1}%", 8 * n, 12 * n);
            case CareerUpgrade.Grip:
                return string.Format(Invariant, "Tyre grip +{0}%", 7 * n);
            case CareerUpgrade.Brakes:
                float grip = 0.05f * n;
                return string.Format(Invariant, "Braking grip +{0}%  /  stopping distance -{1}%",
                    Rounded(100f * grip), Rounded(100f * (1f - 1f / (1f + grip))));
            case CareerUpgrade.Nitro:
                return n == 0 ? "Buy the kit to unlock boost" : string.Format(Invariant, "Top speed with nitro \u00d7{0:0.00}", NitroMultiplier(car));
            case CareerUpgrade.NitroTank:
                return string.Format(Invariant, "Boost duration {0:0.0} s  /  +1 s per level", NitroCapacity(car) / 25f);
            default:
                return string.Format(Invariant, "Recharge +{0}%  /  drift recharge \u00d72,5", 20 * n);
        }
    }

    /// <summary>Top-speed factor while boosting.</summary>
    public static float NitroMultiplier(CareerCarData car) => 1.35f + 0.15f * Math.Max(0, car.nitro - 1);

    /// <summary>Nitro tank size.</summary>
    public static float NitroCapacity(CareerCarData car) => 100f + 25f * car.nitroTank;

    /// <summary>Books a finished event and returns its credits; pays nothing into the wallet and saves nothing.</summary>
    public static int CompleteEvent(CareerData record, int eventIndex, int place)
    {
        if (place < 1 || !IsUnlocked(record, eventIndex)) return 0;
        float factor = place switch { 1 => 1f, 2 => 0.65f, 3 => 0.40f, _ => 0.20f };
        int credits = Rounded(factor * Events[eventIndex].WinnerReward);
        record.completedRaces++;
        if (place == 1) record.wins++;
        record.totalEarned += credits;
        var best = record.bestPlaces;
        if (best != null && eventIndex < best.Length && (best[eventIndex] == 0 || best[eventIndex] > place)) best[eventIndex] = place;
        return credits;
    }

    static int Rounded(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
