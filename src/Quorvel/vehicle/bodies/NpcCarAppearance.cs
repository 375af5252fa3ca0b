/*
 * On start, one paint and one wrap index are drawn at random for the whole car, then applied to
 * each child renderer whose object is named "Body", so several body meshes still match.
 */
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Vehicle.Bodies;

/// <summary>Gives a traffic or rival car with the plain body a random paint from "NPCPaints" and, maybe, a stock wrap.</summary>
public sealed class NpcCarAppearance : Component
{
    public const string PaintFolder = "NPCPaints";

    public int ColorIndex { get; set; }
    public int WrapIndex { get; set; } = -1;

    protected override void Start()
    {
        var paints = Resources.LoadAll<Material>(PaintFolder);
        // Without paints the car keeps its materials, and WrapIndex stays at -1.
        if (paints.Length == 0) return;
        ColorIndex = GameRandom.Range(0, paints.Length);
        // A draw of -1 means no wrap, so that is one outcome among Count + 1.
        WrapIndex = GameRandom.Range(-1, WrapCatalog.Textures.Count);
        var paint = paints[ColorIndex];
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name != "Body") continue;
            var slots = renderer.SharedMaterials;
            // A renderer without slots gets one, or the write to slot 0 would fail.
            if (slots.Length == 0) slots = new Material?[1];
            slots[0] = paint;
            renderer.SharedMaterials = slots;
            if (WrapIndex >= 0)
            {
                var wrap = renderer.SceneObject.GetComponent<CarWrapVisual>() ?? renderer.SceneObject.AddComponent<CarWrapVisual>();
                wrap.Show(true, WrapIndex);
            }
        }
    }
}
