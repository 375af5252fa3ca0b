namespace Quorvel.Story;

/// <summary>A mission goal: "finish", "position", "time" (seconds), "drift" (points) or "clean" (hard impacts allowed).</summary>
public sealed class StoryObjective
{
    public string? kind;
    public float value;
    /// <summary>Replaces the described goal when not empty.</summary>
    public string? label;

    public bool IsSet => !string.IsNullOrEmpty(kind);
}
