/*
 * Checks how a TrackManager builds its ordered gate list from object names, CheckpointNode markers
 * or a hand-made list, and what it adds to the gates: trigger colliders and see-through boards.
 * Each test creates its nodes first and then calls MakeTrack, because the manager collects them as
 * its object becomes active. The results are read at once, with no game step between.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class NodeCollectionTests
{
    /// <summary>
    /// The object stays inactive while the component is added and set up, so the manager collects
    /// with the values from setup already in place. Nodes must exist before this call.
    /// </summary>
    static TrackManager MakeTrack(Action<TrackManager>? setup = null)
    {
        var obj = new SceneObject("Race Track");
        obj.SetActive(false);
        var track = obj.AddComponent<TrackManager>();
        setup?.Invoke(track);
        obj.SetActive(true);
        return track;
    }

    static Transform Node(string name, Transform? parent = null)
    {
        var node = new SceneObject(name);
        if (parent != null) node.Transform.SetParent(parent, false);
        return node.Transform;
    }

    /// <summary>
    /// Only the first run of digits counts, so "a7b99" gives 7. No digits, or a number too big for
    /// an int, gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Node12", 12)]
    [InlineData("Node", 0)]
    [InlineData("a7b99", 7)]
    [InlineData("Node99999999999", 0)]
    public void Number_in_a_name(string name, int number) => Assert.Equal(number, NodeOrder.NumberInName(name));

    [Fact]
    public void Nodes_by_name_are_ordered_by_number_and_the_container_is_not_one()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("TrackManager:");
        var container = new SceneObject("Checkpoints").Transform;
        // Created out of order, and with a 10, because sorting as text would put Node10 before
        // Node2.
        foreach (var i in new[] { 10, 2, 0, 1 }) Node("Node" + i, container);
        var track = MakeTrack();
        Assert.Equal(["Node0", "Node1", "Node2", "Node10"], track.nodes.Select(n => n!.Name));
        Assert.Equal("TrackManager: Loaded 4 checkpoints by the name 'Node'.", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void Markers_order_by_index_unless_all_are_zero_and_take_their_list_index()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("TrackManager:");
        // B3 and C1 share index 2, and B3 stays first although its name holds the larger number:
        // names don't decide once any index is set.
        var b = Node("Gate B3"); b.AddComponent<CheckpointNode>().index = 2;
        var a = Node("Gate A9"); a.AddComponent<CheckpointNode>().index = 1;
        var c = Node("Gate C1"); c.AddComponent<CheckpointNode>().index = 2;
        var track = MakeTrack();
        Assert.Equal(["Gate A9", "Gate B3", "Gate C1"], track.nodes.Select(n => n!.Name));
        // The indices 1, 2, 2 are overwritten by list positions, which makes them unique and
        // gapless.
        Assert.Equal([0, 1, 2], track.nodes.Select(n => n!.GetComponent<CheckpointNode>()!.index));
        Assert.Equal("TrackManager: Loaded 3 checkpoints from CheckpointNode scripts.", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void Markers_all_at_zero_order_by_the_number_in_the_name()
    {
        using var game = TestGame.Start();
        // With no index set the name decides; plain "Gate" counts as 0 and comes first.
        foreach (var name in new[] { "Gate 3", "Gate 1", "Gate", "Gate 2" }) Node(name).AddComponent<CheckpointNode>();
        var track = MakeTrack();
        Assert.Equal(["Gate", "Gate 1", "Gate 2", "Gate 3"], track.nodes.Select(n => n!.Name));
    }

    [Fact]
    public void A_hand_made_list_keeps_its_holes_and_gates_get_trigger_boxes()
    {
        using var game = TestGame.Start();
        var n0 = Node("A"); var n1 = Node("B"); var n4 = Node("C");
        // A node that already has a collider keeps it: the sphere is turned into a trigger and no
        // box is added.
        var own = n4.AddComponent<SphereCollider>();
        var track = MakeTrack(t => t.manualNodes.AddRange(
        [
            new CheckpointEntry { node = n0, index = 0 },
            new CheckpointEntry { node = n1, index = 1 },
            new CheckpointEntry { node = n4, index = 4 },
            new CheckpointEntry { node = null, index = 7 },
        ]));
        // The node-less entry still sizes the list.
        Assert.Equal(8, track.nodes.Count);
        Assert.Null(track.nodes[2]);
        Assert.Null(track.nodes[3]);
        Assert.Null(track.nodes[7]);
        // The list runs to index 7, but the last index is that of the last real node, so the lap
        // line never falls on an empty slot.
        Assert.Equal(4, track.LastIndex);
        Assert.Same(n4, track.nodes[4]);
        var box = n0.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(20, 15, 5), box.Size);
        Assert.True(own.IsTrigger);
        Assert.Null(n4.GetComponent<BoxCollider>());
        // The lap counter reads the same holes through the presence flags and expects 4 straight
        // after 1.
        var lap = new LapCount(1, 1);
        Assert.Equal(4, lap.Expected(track.PresentFlags(), track.FirstIndex, track.LastIndex));
    }

    /// <summary>
    /// A circuit boards gate 0 and each fourth one after it. A sprint leaves out its start and
    /// always boards its last gate; gate 8 drops out when the end is at 9 or 10. A spacing of 0 on
    /// a sprint boards each gate after the start.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 10, new[] { 0, 4, 8 })]
    [InlineData(true, 4, 10, new[] { 4, 9 })]
    [InlineData(true, 4, 11, new[] { 4, 10 })]
    [InlineData(true, 0, 3, new[] { 1, 2 })]
    public void Boards_by_the_circuit_and_sprint_rules(bool pointToPoint, int every, int count, int[] boarded)
    {
        using var game = TestGame.Start();
        for (int i = 0; i < count; i++) Node("Node" + i).Position = new Vector3(0, 3.5f, 12 * i);
        MakeTrack(t => { t.pointToPoint = pointToPoint; t.visualEvery = every; });
        var boards = SceneSearch.FindAllByName("Visual_", NameMatch.Prefix, true);
        // Sorted by number here, so the check doesn't depend on the order in which the search
        // returns the boards.
        Assert.Equal(boarded.Select(i => "Visual_Node" + i), boards.Select(b => b.Name).OrderBy(NodeOrder.NumberInName));
        var board = boards[0];
        // The board is only for show; a collider on it could get in the way of cars or the gate's
        // trigger.
        Assert.Null(board.GetComponent<Collider>());
        Assert.Equal(new Vector3(15, 7, 0.2f), board.Transform.LocalScale);
        var material = board.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(3000, material.RenderQueue);
        Assert.Equal(0f, material.GetFloat(MaterialProperties.ZWrite));
        Assert.Equal(0.4f, material.GetColor(MaterialProperties.BaseColor).a, 3);
        Assert.True(material.IsKeywordEnabled(MaterialProperties.KeywordTransparent));
    }
}
