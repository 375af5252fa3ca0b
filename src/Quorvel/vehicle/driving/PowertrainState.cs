namespace Quorvel.Vehicle.Driving;

/// <summary>Engine and clutch state carried between sub-steps.</summary>
public struct PowertrainState
{
    /// <summary>Engine speed, rad/s.</summary>
    public float EngineOmega;
    /// <summary>Clutch engagement 0..1.</summary>
    public float ClutchEngage;
    public bool ClutchLocked;
    /// <summary>Remaining rev-limiter fuel cut, s.</summary>
    public float FuelCutTimer;
}
