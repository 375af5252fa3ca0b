namespace Quorvel.Career;

/// <summary>The career's rule book; this form holds only car ownership.</summary>
public static class CareerRules
{
    /// <summary>Car 3 (red) is always owned; an index outside 0..4 or a missing flag is not.</summary>
    public static bool OwnsCar(CareerData? record, int car)
    {
        if (car < 0 || car >= CareerData.CarCount) return false;
        if (car == CareerData.StarterCar) return true;
        var owned = record?.ownedCars;
        return owned != null && car < owned.Length && owned[car];
    }
}
