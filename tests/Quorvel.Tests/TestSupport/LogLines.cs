using Quorvel.Engine.Diagnostics;

namespace Quorvel.Tests.TestSupport;

/// <summary>Collects logged lines that start with a tag while alive (subscribe after the host has started).</summary>
public sealed class LogLines : IDisposable
{
    readonly string tag;
    readonly List<LogMessage> lines = new();

    public LogLines(string tag)
    {
        this.tag = tag;
        Log.MessageLogged += OnMessage;
    }

    public IReadOnlyList<LogMessage> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    void OnMessage(LogMessage message)
    {
        if (!message.Text.StartsWith(tag, StringComparison.Ordinal)) return;
        lock (lines) lines.Add(message);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
