using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Serialization;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    /// <summary>The story: beats played in list order.</summary>
    public sealed class Script
    {
        public List<Beat?>? beats = new();

        public IReadOnlyList<Beat> Beats => beats?.OfType<Beat>().ToList() ?? [];
    }

    /// <summary>
    /// Reads the script text; a missing text gives an empty script, and so does text that is not valid JSON, with a
    /// log line, so the "No story data found" card shows and the lobby follows.
    /// </summary>
    public static Script ReadScript(string? text)
    {
        if (text == null) return new Script();
        try
        {
            return JsonRecords.FromJson<Script>(text) ?? new Script();
        }
        catch (JsonException e)
        {
            Log.Error("[StoryWorld] script is not valid JSON: " + e.Message);
            return new Script();
        }
    }
}
