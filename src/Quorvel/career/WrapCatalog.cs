using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Career;

/// <summary>The two stock wraps and the stock-wrap part of the save record: ownership and the wrap of each body.</summary>
public static class WrapCatalog
{
    /// <summary>Credits for one stock wrap.</summary>
    public const int Price = 5000;

    /// <summary>Display names in index order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Dusk", "Moss"];

    /// <summary>Texture names; only the length is read, as the number of stock wraps.</summary>
    public static IReadOnlyList<string> Textures { get; } = ["Dusk", "Moss"];

    /// <summary>The stock wrap image of <paramref name="index"/>, or none for a missing library or an index it lacks.</summary>
    public static Texture2D? LoadTexture(int index)
    {
        var library = Resources.Load<WrapTextureLibrary>(WrapTextureLibrary.Path);
        if (library == null || index < 0) return null;
        var textures = library.textures;
        return textures != null && index < textures.Length ? textures[index] : null;
    }

    public static bool Owns(GameData data, int index) => index switch
    {
        0 => data.testWrapOwned,
        1 => data.secondTestWrapOwned,
        _ => false,
    };

    public static void SetOwned(GameData data, int index, bool owned)
    {
        if (index == 0) data.testWrapOwned = owned;
        else if (index == 1) data.secondTestWrapOwned = owned;
    }

    /// <summary>The per-body wrap list, one entry per body, repaired and migrated from the single-wrap fields, stored back.</summary>
    public static List<int> ModelWraps(GameData data)
    {
        int bodies = CarBody.Names.Count;
        var old = data.equippedWrapByModel;
        if (old != null && old.Count == bodies) return old;

        var wraps = Enumerable.Repeat(-1, bodies).ToList();
        if (old is { Count: > 0 })
        {
            for (int i = 0; i < Math.Min(old.Count, bodies); i++) wraps[i] = old[i];
        }
        else if (data.testWrapEquipped && Owns(data, data.equippedWrapIndex))
        {
            // An old save's single wrap moves to the body the player has selected.
            wraps[CarBody.Selected] = data.equippedWrapIndex;
        }
        data.equippedWrapByModel = wraps;
        return wraps;
    }

    /// <summary>The stock wrap on a body, or -1 when none or when the wrap named there is not owned.</summary>
    public static int EquippedIndex(GameData data, CarBody.Model model)
    {
        var wraps = ModelWraps(data);
        int body = (int)model;
        if (body < 0 || body >= wraps.Count) return -1;
        int index = wraps[body];
        return Owns(data, index) ? index : -1;
    }

    /// <summary>Equips a stock wrap on a body; -1 or any wrap not owned unequips.</summary>
    public static void SetEquipped(GameData data, CarBody.Model model, int index)
    {
        var wraps = ModelWraps(data);
        int body = (int)model;
        if (body < 0 || body >= wraps.Count) return;
        wraps[body] = Owns(data, index) ? index : -1;
    }

    public static void Normalize(GameData data) => ModelWraps(data);
}
