using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Serialization;

namespace Quorvel.Core;

/// <summary>Reads one save file; a file that exists but cannot be used is noted so it is kept before it is replaced.</summary>
internal static class SaveFileReader
{
    /// <summary>The record in the file, or null when it is missing, unreadable, unparsable or damaged.</summary>
    public static GameData? Read(string path)
    {
        if (!File.Exists(path)) return null;
        GameData? data;
        try
        {
            data = JsonRecords.FromJson<GameData>(File.ReadAllText(path));
        }
        catch (Exception e)
        {
            Log.Warning("Could not read the save: " + e.Message);
            UnreadSaves.Note(path);
            return null;
        }
        if (data == null || !float.IsFinite(data.money))
        {
            UnreadSaves.Note(path);
            return null;
        }
        return data;
    }
}
