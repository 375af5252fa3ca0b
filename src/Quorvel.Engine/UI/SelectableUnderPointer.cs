using System.Numerics;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.UI;

/// <summary>Which usable selectable (button, toggle, slider…) lies under a screen point, from the last layout.</summary>
public static class SelectableUnderPointer
{
    /// <summary>The interactable selectable owning the topmost UI graphic at <paramref name="screen"/> (pixels, y up), or null.</summary>
    public static Selectable? At(Vector2 screen)
    {
        var graphic = EventSystem.RaycastTop(screen);
        if (graphic == null) return null;
        var selectable = graphic.GetComponentInParent<Selectable>();
        return selectable != null && selectable.IsActiveAndEnabled && selectable.IsInteractable() ? selectable : null;
    }

    /// <summary>True when the mouse pointer is over a usable selectable.</summary>
    public static bool IsMouseOver => At(Input.Input.MousePosition) != null;
}
