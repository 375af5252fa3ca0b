using System.Globalization;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Career;

/// <summary>
/// The wraps painted in the wrap editor: an image and a description per wrap in a folder per body, the textures
/// kept for the whole run, and which wrap each body wears. Ids turn into file names, and they arrive from files, the
/// save record and recordings, so every file operation first checks the id and resolves its path inside the folder.
/// </summary>
public static partial class CustomWraps
{
    /// <summary>Width of a custom wrap texture, in pixels.</summary>
    public const int Width = 2048;

    /// <summary>Height of a custom wrap texture, in pixels.</summary>
    public const int Height = 1024;

    /// <summary>Price of the wrap editor, in credits.</summary>
    public const int LicencePrice = 15000;

    /// <summary>The folder under the persistent data folder that holds the body folders.</summary>
    public const string RootFolder = "CustomWraps";

    /// <summary>Longest id accepted as a file name.</summary>
    public const int MaxIdLength = 64;

    const string DefaultName = "Custom wrap";
    const string IdFormat = "yyyyMMddHHmmssfff";

    // A description is a few dozen bytes; anything far larger was not written by the game.
    const long MaxDescriptionBytes = 64 * 1024;

    static readonly Dictionary<string, Texture2D> cache = new(StringComparer.Ordinal);

    /// <summary>The current UTC time; tests step it so saves in one millisecond still sort.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>True once the wrap editor has been bought.</summary>
    public static bool HasLicence => SaveSystem.Data.customWrapLicence;

    /// <summary>1 to 64 characters of letters, digits, '_' and '-': the only ids used as file names.</summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength) return false;
        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        }
        return true;
    }

    /// <summary>The body's folder (which may not exist), or "" for a body number the catalogue does not have.</summary>
    public static string Folder(CarBody.Model model) =>
        IsBody(model) ? Path.Combine(DataFolders.PersistentDataPath, RootFolder, CarBody.Names[(int)model]) : string.Empty;

    /// <summary>The body's wraps, newest first; unreadable, malformed and orphaned descriptions are skipped.</summary>
    public static List<Info> List(CarBody.Model model)
    {
        var list = new List<Info>();
        var folder = Folder(model);
        if (folder.Length == 0 || !Directory.Exists(folder)) return list;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return list;
        }
        foreach (var file in files)
        {
            try
            {
                if (!FileStore.TryReadAllText(file, MaxDescriptionBytes, out var text, out _)) continue;
                var info = JsonRecords.FromJson<Info>(text);
                if (info == null || !TryFile(model, info.id, ".png", out var image) || !File.Exists(image)) continue;
                list.Add(info);
            }
            catch (Exception)
            {
                // A description that cannot be read is no wrap; the list shows the others.
            }
        }
        list.Sort((a, b) => b.created.CompareTo(a.created));
        return list;
    }

    /// <summary>The wrap's texture, from the run's cache or its file; none when it is missing, undecodable or its id is bad.</summary>
    public static Texture2D? Load(CarBody.Model model, string? id)
    {
        if (string.IsNullOrEmpty(id) || !IsBody(model)) return null;
        if (!TryFile(model, id, ".png", out var path))
        {
            Log.Warning("[CustomWraps] Ignored the wrap id \"" + Shown(id) + "\": it is not a wrap file name.");
            return null;
        }
        var key = Key(model, id);
        if (cache.TryGetValue(key, out var cached) && EngineObject.IsAlive(cached)) return cached;
        if (!File.Exists(path)) return null;

        byte[] bytes;
        try
        {
            // The header says how large the image claims to be; an oversized or foreign file is never read whole.
            if (!HeaderFits(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warning("[CustomWraps] Could not read " + path + ": " + e.Message);
            return null;
        }
        var texture = NewTexture();
        if (!texture.LoadImage(bytes))
        {
            EngineObject.Destroy(texture);
            Log.Warning("[CustomWraps] " + path + " is not a PNG image the game can read; the car shows no custom wrap.");
            return null;
        }
        texture.WrapMode = WrapMode.Clamp;
        texture.Apply(updateMipmaps: true, makeNoLongerReadable: false);
        cache[key] = texture;
        return texture;
    }

    /// <summary>A blank 2048 × 1024 wrap texture with mipmaps, clamped, trilinear, anisotropic level 4.</summary>
    public static Texture2D NewTexture() => new(Width, Height, mipmaps: true)
    {
        Name = DefaultName,
        WrapMode = WrapMode.Clamp,
        FilterMode = FilterMode.Trilinear,
        AnisoLevel = 4,
    };

    /// <summary>
    /// Writes the wrap's image and description (a new id when <paramref name="id"/> is empty or not a file name) and
    /// caches a copy, so the caller may go on painting its own texture. Gives the id, or "" for an unknown body.
    /// </summary>
    public static string Save(CarBody.Model model, string? id, string? name, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!IsBody(model))
        {
            Log.Warning("[CustomWraps] Not saved: there is no car body " + (int)model + ".");
            return string.Empty;
        }
        if (!string.IsNullOrEmpty(id) && !IsValidId(id))
        {
            Log.Warning("[CustomWraps] The wrap id \"" + Shown(id) + "\" is not a wrap file name; the wrap is saved under a new one.");
            id = null;
        }
        if (string.IsNullOrEmpty(id)) id = UtcNow().ToString(IdFormat, CultureInfo.InvariantCulture);
        if (!TryFile(model, id, ".png", out var image) || !TryFile(model, id, ".json", out var description))
            throw new InvalidOperationException("The wrap folder of " + CarBody.Names[(int)model] + " cannot hold " + id + ".");

        Directory.CreateDirectory(Folder(model));
        FileStore.WriteAllBytesAtomic(image, texture.EncodeToPng());
        var info = new Info
        {
            id = id,
            name = string.IsNullOrWhiteSpace(name) ? DefaultName : name.Trim(),
            created = UtcNow().Ticks,
        };
        FileStore.WriteAllTextAtomic(description, JsonRecords.ToJson(info, pretty: false));

        var key = Key(model, id);
        if (cache.TryGetValue(key, out var old) && EngineObject.IsAlive(old) && !ReferenceEquals(old, texture)) EngineObject.Destroy(old);
        var copy = NewTexture();
        if (copy.Width != texture.Width || copy.Height != texture.Height) copy.Reinitialize(texture.Width, texture.Height);
        copy.SetPixels32(texture.GetPixels32());
        copy.Apply(updateMipmaps: true, makeNoLongerReadable: false);
        cache[key] = copy;
        return id;
    }

    /// <summary>Deletes the wrap's image, then its description; a body wearing it is left with none (and saved).</summary>
    public static void Delete(CarBody.Model model, string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        if (!IsBody(model))
        {
            Log.Warning("[CustomWraps] Nothing deleted: there is no car body " + (int)model + ".");
            return;
        }
        if (!TryFile(model, id, ".png", out var image) || !TryFile(model, id, ".json", out var description))
        {
            Log.Warning("[CustomWraps] Refused to delete \"" + Shown(id) + "\": it is not a wrap file name.");
            return;
        }
        if (File.Exists(image)) File.Delete(image);
        if (File.Exists(description)) File.Delete(description);
        if (Equipped(model) == id) SetEquipped(model, string.Empty);
    }

    /// <summary>The equipped id of each body, repaired to one entry per body and stored back (not saved).</summary>
    public static List<string?> Slots()
    {
        var data = SaveSystem.Data;
        int bodies = CarBody.Names.Count;
        var old = data.customWrapByModel;
        if (old != null && old.Count == bodies) return old;
        var slots = Enumerable.Repeat<string?>(null, bodies).ToList();
        if (old != null)
        {
            for (int i = 0; i < Math.Min(old.Count, bodies); i++) slots[i] = old[i];
        }
        data.customWrapByModel = slots;
        return slots;
    }

    /// <summary>The id of the custom wrap the body wears, "" for none.</summary>
    public static string Equipped(CarBody.Model model) => IsBody(model) ? Slots()[(int)model] ?? string.Empty : string.Empty;

    /// <summary>Puts the wrap on the body ("" for none) and saves the record at once.</summary>
    public static void SetEquipped(CarBody.Model model, string? id)
    {
        if (!IsBody(model))
        {
            Log.Warning("[CustomWraps] No wrap equipped: there is no car body " + (int)model + ".");
            return;
        }
        Slots()[(int)model] = id ?? string.Empty;
        SaveSystem.TrySaveData();
    }

    /// <summary>The texture of the body's custom wrap; none without the editor, without a wrap, or when it does not load.</summary>
    public static Texture2D? EquippedTexture(CarBody.Model model) => HasLicence ? Load(model, Equipped(model)) : null;

    static bool IsBody(CarBody.Model model) => (int)model >= 0 && (int)model < CarBody.Names.Count;

    static string Key(CarBody.Model model, string id) => ((int)model).ToString(CultureInfo.InvariantCulture) + "/" + id;

    // Only checked ids become names, and the guard keeps the result inside the body folder.
    static bool TryFile(CarBody.Model model, string? id, string extension, out string path)
    {
        path = string.Empty;
        return IsBody(model) && IsValidId(id) && PathGuard.TryResolve(Folder(model), id + extension, out path);
    }

    static bool HeaderFits(string path)
    {
        Span<byte> header = stackalloc byte[33];
        using var stream = File.OpenRead(path);
        int read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read == header.Length && PngCodec.TryReadSize(header, out _, out _)) return true;
        Log.Warning("[CustomWraps] " + path + " has no PNG header of a size the game reads (at most " + PngCodec.MaxSide + " pixels a side).");
        return false;
    }

    // An id from outside may be long or hold control characters; the log gets a short, printable form.
    static string Shown(string id)
    {
        var cut = id.Length > 80 ? id[..80] + "…" : id;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException;

    /// <summary>A new run starts with an empty cache and the real clock.</summary>
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRun()
    {
        cache.Clear();
        UtcNow = () => DateTime.UtcNow;
    }
}
