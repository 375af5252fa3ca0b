namespace Quorvel.Engine.UI;

/// <summary>The devices the event system reads; a host starts with none, the input module or a test sets one.</summary>
public static class PointerInput
{
    static readonly IPointerInput none = new NoPointerInput();
    static IPointerInput current = none;

    /// <summary>The source read each frame; setting null restores the no-device default.</summary>
    public static IPointerInput Current
    {
        get => current;
        set => current = value ?? none;
    }

    internal static void Reset() => current = none;
}
