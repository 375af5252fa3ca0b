using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Content.Scenes;

/// <summary>Reads a map's description from its text resource.</summary>
internal static class MapFile
{
    /// <summary>The parsed file, or null with an error line when it is missing or unreadable (the scene then falls back to a placeholder).</summary>
    public static T? Load<T>(string path, string logTag) where T : class
    {
        var text = Resources.Load<TextAsset>(path)?.text;
        if (text == null)
        {
            Log.Error("[" + logTag + "] Missing map file " + path);
            return null;
        }
        try
        {
            return JsonRecords.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            Log.Error("[" + logTag + "] Unreadable map file " + path + ": " + e.Message);
            return null;
        }
    }
}
