/*
 * Pins which renderers count as the car's outer skin for the airflow solve. The decision rests on
 * the object's name, the renderer's kind, and whether both renderer and object are active. A small
 * renderer subclass reports whatever kind a case asks for, so the rule can be tried without real
 * particle, trail or line components.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.Vehicle;

public class AeroSurfaceTests
{
    /// <summary>A renderer of any kind, for kinds the engine has no component for yet.</summary>
    public sealed class KindRenderer : Renderer
    {
        /// <summary>
        /// Settable because AddComponent creates the renderer without arguments; the test sets the
        /// kind afterwards.
        /// </summary>
        public RendererKind Reported { get; set; } = RendererKind.Mesh;
        public override RendererKind Kind => Reported;
        public override Bounds Bounds => default;
    }

    /// <summary>
    /// Name words match anywhere inside a name, not just as whole words, so harmless names such as
    /// "ExteriorTrim" are left out as well. Renaming a body part can therefore change the solve.
    /// </summary>
    [Theory]
    [InlineData("Body", RendererKind.Mesh, true, true, true)]
    [InlineData("Glass", RendererKind.Mesh, true, true, true)]
    [InlineData("BLM_Bumper_Front", RendererKind.SkinnedMesh, true, true, true)]
    [InlineData("ExteriorTrim", RendererKind.Mesh, true, true, false)] // through "rim"
    [InlineData("Exhausts", RendererKind.Mesh, true, true, false)]
    [InlineData("EntireShell", RendererKind.Mesh, true, true, false)] // through "tire"
    [InlineData("Door (Inside)", RendererKind.Mesh, true, true, false)]
    [InlineData("Smoke", RendererKind.Particles, true, true, false)]
    [InlineData("Skid", RendererKind.Trail, true, true, false)]
    [InlineData("Beam", RendererKind.Line, true, true, false)]
    [InlineData("Body", RendererKind.Mesh, false, true, false)] // disabled
    [InlineData("Body", RendererKind.Mesh, true, false, false)] // on an inactive object
    public void Aero_surfaces_by_name_kind_and_state(string name, RendererKind kind, bool enabled, bool active, bool expected)
    {
        using var game = TestGame.Start();
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<KindRenderer>();
        renderer.Reported = kind;
        renderer.Enabled = enabled;
        obj.SetActive(active);
        Assert.Equal(expected, VehicleAero.IsAeroSurface(renderer));
    }

    [Fact]
    public void No_renderer_is_no_surface() => Assert.False(VehicleAero.IsAeroSurface(null));
}
