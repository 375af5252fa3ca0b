/*
 * Checks against real colliders what the chase grid treats as a wall. A box is put across the
 * map's origin and the game is stepped before the navigation reads the physics world. The box is
 * then judged by the static name and body test, by a sweep through it and by the state of the cell
 * under it.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Racing;

/// <summary>What counts as solid scenery for the chase grid in the real physics world.</summary>
public class ChaseNavigationPhysicsTests
{
    static BoxCollider Wall(string name, Vector3 centre, bool body = false, int layer = Layers.Default, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = centre;
        if (body) obj.AddComponent<Rigidbody>().IsKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        // Centred at (0, 2, 0), this covers x −1 to 1 and z −10 to 10: across the sweep along x,
        // and over the origin's cell.
        box.Size = new Vector3(2f, 4f, 20f);
        box.IsTrigger = trigger;
        return box;
    }

    [Theory]
    [InlineData("Solid_Block_3_4", false, Layers.Default, false, true)]
    [InlineData("Block_3_4", false, Layers.Default, false, false)]      // no prefix
    [InlineData("solid_Block", false, Layers.Default, false, false)]    // the prefix is ordinal
    [InlineData("Solid_Car", true, Layers.Default, false, false)]       // on a body
    [InlineData("Solid_Hidden", false, Layers.IgnoreRaycast, false, false)]
    [InlineData("Solid_Trigger", false, Layers.Default, true, false)]
    public void Only_static_Solid_colliders_on_a_queried_layer_block_the_way_and_close_cells(string name, bool body, int layer, bool trigger, bool blocks)
    {
        using var game = TestGame.Start();
        var box = Wall(name, new Vector3(0f, 2f, 0f), body, layer, trigger);
        game.Step();
        Physics.SyncTransforms();
        // Layer and trigger play no part in IsObstacle: it is true for Solid_Hidden and
        // Solid_Trigger, and those two fail to block only because the physics queries pass them
        // over.
        Assert.Equal(!body && name.StartsWith("Solid_", StringComparison.Ordinal), ChaseNavigation.IsObstacle(box));
        var nav = new ChaseNavigation();
        Assert.Equal(blocks, !nav.Clear(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), 1.85f));
        Assert.Equal(blocks, !nav.IsOpen(29 * 81 + 40));
        Assert.False(ChaseNavigation.IsObstacle(null));
    }
}
