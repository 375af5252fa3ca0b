using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Career;

public sealed partial class CarWrapVisual
{
    /// <summary>One renderer of a body model that carries paint, with both material arrays and both layouts.</summary>
    public sealed class PaintedSurface
    {
        public required MeshRenderer renderer;

        /// <summary>The renderer's materials as they were.</summary>
        public required Material?[] paint;

        /// <summary>The same array with each paint material replaced by its vinyl copy.</summary>
        public required Material?[] wrap;

        /// <summary>The renderer's own copy of its mesh, which carries the wrap coordinates; owned.</summary>
        public required Mesh mesh;

        /// <summary>Stock-layout coordinates, one per vertex.</summary>
        public required Vector2[] catalogUv;

        /// <summary>Side-layout coordinates, one per vertex.</summary>
        public required Vector2[] sideUv;
    }
}
