namespace Quorvel.Engine.UI.Internal;

/// <summary>UI module state of the running host; reset with every host.</summary>
internal static class UiState
{
    public static readonly List<Canvas> Canvases = new();
    public static readonly List<EventSystem> EventSystems = new();
    public static readonly List<Widgets.Selectable> Selectables = new();
    public static CanvasFrame Frame { get; private set; } = new();

    public static void Reset()
    {
        Canvases.Clear();
        EventSystems.Clear();
        Selectables.Clear();
        Frame = new CanvasFrame();
    }
}
