using Quorvel.Engine.Scenes.Internal;
using Quorvel.Engine.Time;

namespace Quorvel.Engine.Hosting;

/// <summary>The one running engine instance behind the static facades. A new host replaces it whole.</summary>
internal static class EngineState
{
    public static SceneRuntime Scenes { get; private set; } = new();
    public static TimeState Clock { get; private set; } = new();
    public static RoutineRunner Routines { get; private set; } = new();
    public static FrameHooks Hooks { get; private set; } = new();

    public static void Reset()
    {
        Scenes = new SceneRuntime();
        Clock = new TimeState();
        Routines = new RoutineRunner();
        Hooks = new FrameHooks();
        MainThread.Reset();
        Application.Reset();
        Diagnostics.Log.ResetSubscribers();
    }
}
