namespace Quorvel.Online;

/// <summary>A car's race progress as peers receive it in a "state" message: {"lap":…,"node":…}.</summary>
public sealed class RaceStateData
{
    /// <summary>The lap the car is on.</summary>
    public int lap;

    /// <summary>The last track node the car passed.</summary>
    public int node;
}
