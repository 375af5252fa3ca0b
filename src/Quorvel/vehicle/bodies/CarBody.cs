using Quorvel.Engine.Storage;

namespace Quorvel.Vehicle.Bodies;

/// <summary>The catalogue of the three bodies a player can drive, and which one the player has selected.</summary>
public static partial class CarBody
{
    /// <summary>The bodies, in catalogue order.</summary>
    public enum Model
    {
        Adium = 0,
        Blm = 1,
        Mercedon = 2,
    }

    /// <summary>Stored-settings integer holding the selected model.</summary>
    public const string PrefsKey = "Quorvel.CarBody";

    /// <summary>Display names in model order; its length is the number of bodies.</summary>
    public static IReadOnlyList<string> Names { get; } = ["ADIUM", "BLM", "MERCEDON"];

    /// <summary>The selected body, clamped to the catalogue; a write is flushed to disk at once.</summary>
    public static int Selected
    {
        // An out-of-range stored value (older or edited store) reads as the nearest bound and is left as it is.
        get => Clamp(StoredSettings.GetInt(PrefsKey, 0));
        set
        {
            StoredSettings.SetInt(PrefsKey, Clamp(value));
            StoredSettings.Save();
        }
    }

    static int Clamp(int model) => Math.Clamp(model, 0, Names.Count - 1);
}
