namespace Quorvel.Engine.Input;

/// <summary>Joins keys, pointer, touches and pads to a new host: resets module state and registers frame hooks.</summary>
internal static class InputModule
{
    /// <summary>The running host's input.</summary>
    public static InputState State { get; private set; } = new();

    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install()
    {
        State = new InputState();
        Cursor.Reset();
        Input.MultiTouchEnabled = true;
    }

    /// <summary>Backends call this at the end of their poll: the frame's input becomes what readers see.</summary>
    public static void EndPoll() => State.Advance(Time.Time.UnscaledDeltaTime);
}
