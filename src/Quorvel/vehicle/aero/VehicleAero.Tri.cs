using System.Numerics;

namespace Quorvel.Vehicle.Aero;

public static partial class VehicleAero
{
    /// <summary>One body triangle in the car frame.</summary>
    internal struct Tri
    {
        public Vector3 p0, p1, p2;
        /// <summary>Centroid.</summary>
        public Vector3 c;
        /// <summary>Unit outward normal.</summary>
        public Vector3 n;
        public float a;
        public bool roof, floor;
    }
}
