using Quorvel.Vehicle.Damage;
using Quorvel.Vehicle.Rain;

namespace Quorvel.Vehicle.SoftBody;

public sealed partial class BlmSoftBody
{
    /// <summary>The rain tiers on this car, if any; their overlay follows a dented glass.</summary>
    public WindshieldRain? windshieldRain;
    public HyperWindshieldRain? hyperRain;

    void NotifyGlass(DeformMesh dm)
    {
        if (dm.filter == null || dm.filter.SceneObject.Name != prefix + "Glass") return;
        windshieldRain ??= GetComponent<WindshieldRain>();
        hyperRain ??= GetComponent<HyperWindshieldRain>();
        windshieldRain?.GlassDeformed();
        if (hyperRain != null) hyperRain.glassDirty = true;
    }
}
