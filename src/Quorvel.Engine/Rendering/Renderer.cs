using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>Base of everything drawn in the world: materials (one per sub-mesh), shadows, world bounds.</summary>
public abstract class Renderer : Component
{
    Material?[] sharedMaterials = [];

    public abstract RendererKind Kind { get; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Rendering layers this renderer belongs to (bit set); lights and passes may filter on it.</summary>
    public uint RenderingLayerMask { get; set; } = 1;

    /// <summary>Accepted for devices with ray tracing and otherwise ignored.</summary>
    public bool RayTracing { get; set; }

    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set => sharedMaterials = value == null ? [] : (Material?[])value.Clone();
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first access.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++)
            {
                var m = sharedMaterials[i];
                if (m != null && !ownCopies.Contains(m))
                {
                    var copy = new Material(m);
                    ownCopies.Add(copy);
                    sharedMaterials[i] = copy;
                }
            }
            return (Material?[])sharedMaterials.Clone();
        }
        set => SharedMaterials = value;
    }

    public Material? Material
    {
        get => sharedMaterials.Length > 0 ? Materials[0] : null;
        set => SharedMaterial = value;
    }

    readonly HashSet<Material> ownCopies = new(ReferenceEqualityComparer.Instance);

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Material for sub-mesh <paramref name="index"/>; the last one repeats when there are fewer materials.</summary>
    internal Material? MaterialFor(int index) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(index, sharedMaterials.Length - 1)];

    /// <summary>Overrides must call the base so the renderer is drawn.</summary>
    protected override void OnEnable() => RenderingModule.Renderers.Add(this);

    /// <summary>Overrides must call the base so the renderer stops being drawn.</summary>
    protected override void OnDisable() => RenderingModule.Renderers.Remove(this);
}
