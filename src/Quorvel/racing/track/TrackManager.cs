/*
 * Builds the race's checkpoint list once in Awake, then equips the nodes in it. Collect picks one
 * source and its result fills nodes, so it has to run before MakeGates and MakeBoards, which both
 * walk that list. An entry's position is its checkpoint index, and holes are skipped without
 * renumbering, which is why the loops test Present first. The first and last live index and
 * PresentFlags give callers the same view of the holes.
 */
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Racing.Track;

/// <summary>A race scene's checkpoint nodes in race order, each a trigger gate, with boards at some of them.</summary>
public sealed class TrackManager : Component
{
    public static readonly Vector3 GateSize = new(20f, 15f, 5f);
    public static readonly Vector3 BoardScale = new(15f, 7f, 0.2f);

    public List<CheckpointEntry> manualNodes = new();
    public int visualEvery = 1;
    public int maxSkippedCheckpoints;
    public bool pointToPoint;
    /// <summary>Path nodes behind a sprint's finish, used only by the track path.</summary>
    public List<Transform?> runOut = new();
    /// <summary>Entries may be empty (a hole in a hand-made list).</summary>
    public List<Transform?> nodes = new();

    protected override void Awake()
    {
        nodes = Collect();
        MakeGates();
        MakeBoards();
    }

    List<Transform?> Collect()
    {
        // One live entry is enough for the hand-made list to win; markers, and then names, are
        // tried only when it has none.
        if (manualNodes.Any(e => e != null && EngineObject.IsAlive(e.node))) return NodeOrder.FromEntries(manualNodes);
        // The scene filter keeps out checkpoints that belong to other loaded scenes.
        var markers = FindObjectsByType<CheckpointNode>(includeInactive: true)
            .Where(m => m.SceneObject.Scene == SceneObject.Scene).ToArray();
        if (markers.Length > 0)
        {
            var list = NodeOrder.FromMarkers(markers);
            Log.Info("TrackManager: Loaded " + list.Count + " checkpoints from CheckpointNode scripts.");
            return list;
        }
        var named = NodeOrder.FromNames(SceneSearch.AllObjects(includeInactive: true).Where(o => o.Scene == SceneObject.Scene));
        if (named.Count > 0) Log.Info("TrackManager: Loaded " + named.Count + " checkpoints by the name 'Node'.");
        return named;
    }

    void MakeGates()
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!Present(node)) continue;
            var marker = node!.GetComponent<CheckpointNode>();
            // Overwrites the marker's number with its place in the list: with a hole at 1, the
            // node after it gets 2.
            if (marker != null) marker.index = i;
            var collider = node.GetComponent<Collider>();
            if (collider == null)
            {
                var box = node.AddComponent<BoxCollider>();
                box.Size = GateSize;
                collider = box;
            }
            // A collider the node already had keeps its shape but stops being solid, so cars can
            // pass through the gate.
            collider.IsTrigger = true;
        }
    }

    void MakeBoards()
    {
        int last = LastIndex;
        if (last < 0) return;
        Material? material = null;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!Present(node) || !NodeOrder.HasBoard(i, visualEvery, last, pointToPoint)) continue;
            // Made with the first board and shared by the rest, so a track without boards creates
            // none.
            material ??= BoardMaterial();
            var board = Primitives.Create(PrimitiveType.Cube, "Visual_" + node!.Name);
            var boxCollider = board.GetComponent<Collider>();
            // The board is only for show; a solid collider on it would block cars at the gate.
            if (boxCollider != null) DestroyImmediate(boxCollider);
            // The board goes beside the node, not under it, so the node's own scale doesn't
            // stretch it. The world pose is set after parenting, which would otherwise shift it.
            if (node.Parent != null) board.Transform.SetParent(node.Parent, false);
            else SceneManager.MoveObjectToScene(board, node.SceneObject.Scene);
            board.Transform.SetPositionAndRotation(node.Position, node.Rotation);
            board.Transform.LocalScale = BoardScale;
            board.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            board.AddComponent<CheckpointBoard>();
        }
    }

    /// <summary>See-through glowing cyan.</summary>
    public static Material BoardMaterial()
    {
        var material = new Material(GameRenderMaterial.LitShader) { Name = "Checkpoint Board" };
        material.SetColor(MaterialProperties.BaseColor, new Color(0f, 1f, 1f, 0.4f));
        material.SetColor(MaterialProperties.EmissiveColor, new Color(0f, 0.5f, 0.5f, 1f));
        material.EnableKeyword(MaterialProperties.KeywordEmission);
        GameRenderMaterial.Transparent(material);
        material.RenderQueue = MaterialProperties.QueueTransparent;
        // Without depth writes, the board doesn't hide see-through things drawn after it.
        material.SetFloat(MaterialProperties.ZWrite, 0f);
        return material;
    }

    /// <summary>Index of the first non-empty node, −1 when none.</summary>
    public int FirstIndex => nodes.FindIndex(Present);

    /// <summary>Index of the last non-empty node (the lap line), −1 when none.</summary>
    public int LastIndex => nodes.FindLastIndex(Present);

    bool[] presentFlags = [];

    /// <summary>Which entries of <see cref="nodes"/> hold a node. One kept array, filled again on each call.</summary>
    public bool[] PresentFlags()
    {
        // A changed node count brings a new array; otherwise the next call overwrites the one
        // handed out, so a caller must copy flags it wants to keep.
        if (presentFlags.Length != nodes.Count) presentFlags = new bool[nodes.Count];
        for (int i = 0; i < presentFlags.Length; i++) presentFlags[i] = Present(nodes[i]);
        return presentFlags;
    }

    public static bool Present(Transform? node) => EngineObject.IsAlive(node);
}
