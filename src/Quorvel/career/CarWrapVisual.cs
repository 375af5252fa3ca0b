using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;

namespace Quorvel.Career;

/// <summary>A stock wrap shown on a renderer. The plain form records what is shown; the wrap look itself comes later.</summary>
public sealed class CarWrapVisual : Component
{
    public bool Visible { get; private set; }
    public int WrapIndex { get; private set; } = -1;

    public void Show(bool visible, int wrapIndex)
    {
        Visible = visible && wrapIndex >= 0;
        WrapIndex = Visible ? wrapIndex : -1;
    }

    /// <summary>Shows the wrap the player has equipped for <paramref name="body"/> on the model's body part.</summary>
    public static void ApplyEquipped(SceneObject? model, CarBody.Model body)
    {
        if (model == null) return;
        var data = Core.SaveSystem.Data;
        int index = data == null ? -1 : WrapCatalog.EquippedIndex(data, body);
        var part = CarBody.CockpitFor(body).prefix + "Body";
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name != part) continue;
            var wrap = renderer.SceneObject.GetComponent<CarWrapVisual>();
            if (wrap == null && index < 0) continue;
            (wrap ?? renderer.SceneObject.AddComponent<CarWrapVisual>()).Show(index >= 0, index);
        }
    }
}
