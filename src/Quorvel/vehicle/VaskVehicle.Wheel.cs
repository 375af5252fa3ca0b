using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    /// <summary>One corner of the car as the driving model sees it.</summary>
    public sealed class Wheel
    {
        public WheelCollider col = null!;
        /// <summary>Visual wheel transform, or none.</summary>
        public Transform? mesh;
        public bool front, left, driven;
        /// <summary>Rolling radius, m.</summary>
        public float radius;
        /// <summary>Spin inertia, kg·m².</summary>
        public float inertia;
        public float mu;
        /// <summary>Brake torque at full pedal, N·m.</summary>
        public float brakeMax;
        /// <summary>Tangent of the peak slip angle.</summary>
        public float tanPeakAlpha;
        /// <summary>Spin, rad/s.</summary>
        public float omega;
        /// <summary>Visual spin angle, 0..360 degrees.</summary>
        public float spinDeg;
        /// <summary>Lagged slip angle, rad (positive when the contact patch slides to the right).</summary>
        public float alpha;
        public float steerDeg;
        public bool grounded;
        public WheelHit hit;
        /// <summary>Contact frame and contact point, world.</summary>
        public Vector3 fwd, side, up, point;
        /// <summary>Contact-point velocity along <see cref="fwd"/> and <see cref="side"/>, m/s.</summary>
        public float vLong, vLat;
        /// <summary>Wheel load and nominal static load, N.</summary>
        public float Fz, Fz0;
        /// <summary>Suspension compression, m.</summary>
        public float travel;
        /// <summary>Slip ratio.</summary>
        public float kappa;
        /// <summary>Combined normalised slip.</summary>
        public float slip;
        /// <summary>Tyre forces summed over the sub-steps, N.</summary>
        public float accFx, accFy;

        // The step's share of the tyre curve, fixed over its sub-steps.
        internal float tanAlpha, lateralSlip, peakForce;
        // The longitudinal force at the slip ratio the last sub-step ended on, where the next one starts.
        internal bool endForceKnown;
        internal float endKappa, endFx;
    }
}
