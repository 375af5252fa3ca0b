namespace Quorvel.Engine.Physics;

/// <summary>Surface properties of a collider, shared by reference between colliders.</summary>
public sealed class PhysicMaterial
{
    /// <summary>Creates a material with friction 0.6 and no bounce.</summary>
    public PhysicMaterial(string name = "") => Name = name;

    /// <summary>Name for logs and look-ups.</summary>
    public string Name { get; set; }

    /// <summary>Friction coefficient while sliding (0 = ice).</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient at rest. The solver has one coefficient per contact and uses the dynamic one; this is kept for callers that read it.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Restitution 0..1 (1 = no energy lost in a bounce).</summary>
    public float Bounciness { get; set; }

    /// <summary>How friction combines with the other collider's.</summary>
    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>How bounciness combines with the other collider's.</summary>
    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>Properties of a collider without a material.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    /// <summary>Combines two values by the higher-priority mode of the two (maximum over multiply over minimum over average).</summary>
    public static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        var mode = Priority(modeA) >= Priority(modeB) ? modeA : modeB;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            _ => (a + b) * 0.5f,
        };
    }

    static int Priority(PhysicMaterialCombine mode) => mode switch
    {
        PhysicMaterialCombine.Average => 0,
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        _ => 3,
    };
}
