using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Cockpit;

/// <summary>Draws the cockpit map screen with its material, refreshed just before.</summary>
public sealed class CockpitMapPass : CustomPass
{
    readonly CockpitMapScreen map;

    public CockpitMapPass(CockpitMapScreen map) => this.map = map;

    /// <summary>The display mesh this pass draws, while the map can draw.</summary>
    public Mesh? DisplayMesh => map.ReadyToDraw ? map.screen!.SharedMesh : null;

    public override void Execute(CustomPassContext context)
    {
        if (!EngineObjectAlive() || !map.IsActiveAndEnabled || !map.ReadyToDraw) return;
        map.UpdateMaterial();
        context.DrawMesh(map.screen!.SharedMesh!, map.material!, map.screen.Transform.LocalToWorldMatrix);
    }

    bool EngineObjectAlive() => Engine.Scenes.EngineObject.IsAlive(map);
}
