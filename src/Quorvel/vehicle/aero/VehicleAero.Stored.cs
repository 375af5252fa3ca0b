namespace Quorvel.Vehicle.Aero;

public static partial class VehicleAero
{
    /// <summary>The cache file's record: the full shape key and its table.</summary>
    internal sealed class Stored
    {
        public string key = "";
        public AeroTable? table;
    }
}
