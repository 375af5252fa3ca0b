namespace Quorvel.Career;

/// <summary>The career's rule book; this form holds the car names and car ownership.</summary>
public static class CareerRules
{
    /// <summary>The five career cars' names, by car index (the car colour index).</summary>
    public static readonly IReadOnlyList<string> CarNames = ["AZURE", "GRAPHITE", "VOLT", "SCARLET", "VIOLET"];

    /// <summary>Car 3 (red) is always owned; an index outside 0..4 or a missing flag is not.</summary>
    public static bool OwnsCar(CareerData? record, int car)
    {
        if (car < 0 || car >= CareerData.CarCount) return false;
        if (car == CareerData.StarterCar) return true;
        var owned = record?.ownedCars;
        return owned != null && car < owned.Length && owned[car];
    }
}
