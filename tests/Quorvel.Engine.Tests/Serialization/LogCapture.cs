using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Tests.Serialization;

/// <summary>Collects logged lines starting with a tag while alive; other tests may log in parallel, so filter by tag.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly string tag;
    readonly List<LogMessage> lines = new();

    public LogCapture(string tag)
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
