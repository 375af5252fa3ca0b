using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Rain;

/// <summary>
/// Draws the drop stamps into a glass-space water texture that fades by the decay factor, then the overlay mesh on
/// the windshield with that water, mist and the scene behind it bent through the drops.
/// </summary>
public sealed class WindshieldRainPass : CustomPass
{
    public const string WaterProperty = "_WaterTex";

    public WindshieldRainPass(Transform car, Mesh overlay, Mesh stamps, Shader shader)
    {
        Car = car;
        Overlay = overlay;
        Stamps = stamps;
        StampMaterial = new Material(shader) { Name = "Windshield water stamps" };
        StampMaterial.SetFloat("_RainStage", 0f);
        StampMaterial.SetFloat(MaterialProperties.DoubleSidedEnable, 1f);
        // Seen from inside the car, through the glass: blended over the scene, both faces drawn.
        OverlayMaterial = new Material(shader) { Name = "Windshield water", RenderQueue = 3000 };
        OverlayMaterial.SetFloat("_RainStage", 1f);
        OverlayMaterial.SetFloat(MaterialProperties.DoubleSidedEnable, 1f);
    }

    public Transform Car { get; }
    public Mesh Overlay { get; }
    public Mesh Stamps { get; }
    public Material StampMaterial { get; }
    public Material OverlayMaterial { get; }
    public RenderTexture? Water { get; private set; }

    /// <summary>Glass size (m), mist and decay, written by the tier each frame.</summary>
    public Vector2 GlassSize { get; set; } = Vector2.One;
    public float Mist { get; set; }
    public float Decay { get; set; } = 1f;

    public override void Execute(CustomPassContext context)
    {
        if (!EngineObject.IsAlive(Car) || Overlay.IsDestroyed || Stamps.IsDestroyed) return;
        // About 2 mm per texel along the glass.
        Water ??= new RenderTexture((int)Math.Clamp(GlassSize.X * 512f, 64f, 1024f), (int)Math.Clamp(GlassSize.Y * 512f, 64f, 1024f), hdr: true)
        {
            Name = "Windshield water",
        };
        StampMaterial.SetVector("_GlassSize", new Vector4(GlassSize, 0f, 0f));
        context.DrawMeshInto(Water, Stamps, StampMaterial, Decay);
        OverlayMaterial.SetVector("_GlassSize", new Vector4(GlassSize, 0f, 0f));
        OverlayMaterial.SetFloat("_Mist", Mist);
        context.SetRenderTexture(OverlayMaterial, WaterProperty, Water);
        context.DrawMesh(Overlay, OverlayMaterial, Car.LocalToWorldMatrix);
    }

    /// <summary>Frees the materials and the water texture.</summary>
    public void Release()
    {
        EngineObject.Destroy(StampMaterial);
        EngineObject.Destroy(OverlayMaterial);
        if (Water != null) EngineObject.Destroy(Water);
    }
}
