using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Aero;

public static partial class VehicleAero
{
    /// <summary>One gathered body: its shape key, bounds in the car frame and, when copied, its parts.</summary>
    internal sealed class Source
    {
        public string key = "";
        public Bounds localBounds;
        public bool haveBounds;
        /// <summary>Some mesh had no readable vertex data.</summary>
        public bool unreadable;
        public readonly List<Part> parts = new();
    }

    /// <summary>A copied mesh: its mesh-to-car matrix, vertices and triangle indices (solver threads read only these).</summary>
    internal readonly record struct Part(Matrix4x4 toCar, Vector3[] vertices, int[] triangles);
}
