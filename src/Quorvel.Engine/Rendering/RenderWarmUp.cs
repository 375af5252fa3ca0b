namespace Quorvel.Engine.Rendering;

/// <summary>
/// Asks the drawing backend to put everything the loaded scene draws on the GPU now (programs compiled for
/// every drawing state, meshes and textures uploaded), so no later frame stalls on it. A loading screen
/// requests it once the scene is complete and waits for <see cref="IsDone"/> before it goes.
/// Without a drawing backend (headless) a request is done at once.
/// </summary>
public static class RenderWarmUp
{
    static int requested, completed;

    /// <summary>A backend that draws has taken the warm-up on; set at its start, cleared by every new host.</summary>
    internal static bool Handled { get; set; }

    /// <summary>Every request so far has been carried out.</summary>
    public static bool IsDone => !Handled || completed >= requested;

    /// <summary>Asks for a warm-up before the next drawn frame.</summary>
    public static void Request()
    {
        if (Handled) requested++;
    }

    /// <summary>The backend's side: true once per outstanding request, when it should warm up now.</summary>
    internal static bool TakePending() => Handled && completed < requested;

    /// <summary>The backend's side: the warm-up asked for so far has been done.</summary>
    internal static void Complete() => completed = requested;

    internal static void Reset()
    {
        Handled = false;
        requested = 0;
        completed = 0;
    }
}
