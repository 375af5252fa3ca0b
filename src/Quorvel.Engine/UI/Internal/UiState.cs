namespace Quorvel.Engine.UI.Internal;

/// <summary>UI module state of the running host; reset with every host.</summary>
internal static class UiState
{
    public static readonly List<Canvas> Canvases = new();
    public static readonly List<EventSystem> EventSystems = new();
    public static readonly List<Widgets.Selectable> Selectables = new();
    public static CanvasFrame Frame { get; private set; } = new();
    /// <summary>Graphics whose tint is still on its way to a crossfade's target.</summary>
    public static readonly HashSet<Graphic> Fading = new();

    public static void Reset()
    {
        Canvases.Clear();
        EventSystems.Clear();
        Selectables.Clear();
        Fading.Clear();
        Frame = new CanvasFrame();
    }
}
