namespace Quorvel.Engine.Scenes;

/// <summary>Work the engine completes over later frames. Routines can yield it to wait until done.</summary>
public class AsyncOperation
{
    /// <summary>0 to 1. Scene loads stop at 0.9 while activation is held.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once when done (on the main thread).</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Diagnostics.SafeEvents.Invoke(Completed, this, "AsyncOperation.Completed");
    }
}
