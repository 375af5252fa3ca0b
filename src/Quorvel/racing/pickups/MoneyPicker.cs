using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Save;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Pickups;

/// <summary>A money trigger: the player touching it gets the amount and the pickup goes.</summary>
public sealed class MoneyPicker : Component
{
    public float amountToAdd = 1f;

    bool picked;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("touched by object: " + other.SceneObject.Name + " z tagiem: " + other.Tag);
        bool player = other.CompareTag(Tags.Player) || other.GetComponentInParent<PlayerCheckpoint>(true) != null;
        var stats = PlayerStats.Instance;
        // A car touches with several colliders in one step; it is paid once.
        if (!player || stats == null || picked) return;
        picked = true;
        stats.money += amountToAdd;
        Destroy(SceneObject);
    }
}
