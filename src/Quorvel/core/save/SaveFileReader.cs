using System.Globalization;
using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Core.Save;

/// <summary>Reads one save file; a file that exists but cannot be used is noted so it is kept before it is replaced.</summary>
internal static class SaveFileReader
{
    /// <summary>Keys every save the game writes carries; a record without them is damaged, not empty.</summary>
    static readonly string[] RequiredKeys = ["money"];

    /// <summary>The record in the file, or null when it is missing, unreadable, unparsable or damaged.</summary>
    public static GameData? Read(string path)
    {
        if (Directory.Exists(path)) return Damaged(path, "it is a folder");
        if (!File.Exists(path)) return null;
        GameData? data;
        try
        {
            if (!FileStore.TryReadAllText(path, SaveLimits.MaxFileBytes, out var text, out bool tooLarge))
                return tooLarge ? Damaged(path, "it is larger than any save the game writes") : null;
            var missing = MissingKey(text);
            if (missing != null) return Damaged(path, "it has no \"" + missing + "\"");
            data = JsonRecords.FromJson<GameData>(text);
        }
        catch (Exception e)
        {
            return Damaged(path, e.Message);
        }
        if (data == null) return Damaged(path, "it holds no record");
        if (!SaveLimits.IsPlausibleMoney(data.money))
            return Damaged(path, "its money (" + data.money.ToString(CultureInfo.InvariantCulture) + ") is more than the game can pay or below zero");
        if (SaveLimits.CapLists(data))
        {
            // The cut record is used; the file as it was is kept before the next save replaces it.
            Log.Warning("Could not read the save whole: " + path + " holds longer lists than the game makes; they were cut.");
            UnreadSaves.Note(path);
        }
        return data;
    }

    static GameData? Damaged(string path, string why)
    {
        Log.Warning("Could not read the save: " + why);
        UnreadSaves.Note(path);
        return null;
    }

    /// <summary>The first required key the text's object lacks, or null. Not an object at all reads as lacking the first.</summary>
    static string? MissingKey(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null; // "null" is a parse that yields no record
        foreach (var key in RequiredKeys)
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(key, out _)) return key;
        }
        return null;
    }
}
