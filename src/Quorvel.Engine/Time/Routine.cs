using System.Collections;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Time;

/// <summary>
/// A resumable routine stepped once per frame. Yield null (next frame), a wait object, an
/// <see cref="Scenes.AsyncOperation"/>, a <see cref="Task"/>, another <see cref="Routine"/>, or an
/// <see cref="IEnumerator"/> to run nested to its end.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }

    public Component Host { get; }

    /// <summary>What the routine is waiting on (null: the next frame).</summary>
    internal object? Waiting;

    internal double WaitUntilTime;
    internal int WaitUntilFrame;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>True when it ended by reaching its end (not by being stopped).</summary>
    public bool Completed { get; internal set; }

    /// <summary>Set when an exception ended the routine.</summary>
    public Exception? Error { get; internal set; }
}
