namespace Quorvel.Career;

/// <summary>The career record inside the save: selections, results, owned cars and their upgrades.</summary>
public sealed class CareerData
{
    internal const int CarCount = 5;
    internal const int MapCount = 3;
    /// <summary>The car that is always owned and the fallback selection.</summary>
    internal const int StarterCar = 3;
    static int EventCount => CareerRules.Events.Count;

    public int selectedMap;
    public int selectedCar = StarterCar;
    public int selectedEvent;
    public int completedRaces;
    public int wins;
    public int totalEarned;
    public bool[]? ownedCars = new bool[CarCount];
    public bool carOwnershipInitialized;
    public CareerCarData?[]? cars = new CareerCarData?[CarCount];
    public int[]? bestPlaces = new int[CareerRules.Events.Count];

    /// <summary>Repairs the record in place after loading or adoption.</summary>
    public void Normalize()
    {
        selectedMap = Math.Clamp(selectedMap, 0, MapCount - 1);
        selectedCar = Math.Clamp(selectedCar, 0, CarCount - 1);
        selectedEvent = Math.Clamp(selectedEvent, 0, EventCount - 1);
        if (completedRaces < 0) completedRaces = 0;
        wins = Math.Clamp(wins, 0, completedRaces);

        var carList = Resized(cars, CarCount);
        for (int i = 0; i < carList.Length; i++)
        {
            var car = carList[i] ??= new CareerCarData();
            foreach (var upgrade in Enum.GetValues<CareerUpgrade>()) car.SetLevel(upgrade, car.GetLevel(upgrade));
        }
        cars = carList;

        var owned = Resized(ownedCars, CarCount);
        if (!carOwnershipInitialized)
        {
            // Older saves knew no ownership: a car the player upgraded must have been theirs.
            for (int i = 0; i < CarCount; i++)
            {
                if (carList[i]!.HasAnyUpgrade) owned[i] = true;
            }
            carOwnershipInitialized = true;
        }
        owned[StarterCar] = true;
        ownedCars = owned;
        if (!owned[selectedCar]) selectedCar = StarterCar;

        bestPlaces = Resized(bestPlaces, EventCount);
    }

    static T[] Resized<T>(T[]? array, int length)
    {
        if (array == null) return new T[length];
        if (array.Length != length) Array.Resize(ref array, length);
        return array;
    }
}
