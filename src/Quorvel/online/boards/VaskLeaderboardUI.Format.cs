using System.Text.RegularExpressions;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Online.Boards;

// The checks every server text passes before it is shown or loaded.
public sealed partial class VaskLeaderboardUI
{
    public const string BadgeFolder = "Badges/";

    // \z, not $: "$" would also match before a trailing line break.
    static readonly Regex HexColour = new(@"^#[0-9A-Fa-f]{6}\z", RegexOptions.CultureInvariant);
    static readonly Regex BadgeId = new(@"^[A-Za-z0-9_-]{1,32}\z", RegexOptions.CultureInvariant);

    static readonly Dictionary<string, Sprite?> badgeSprites = new(StringComparer.Ordinal);

    /// <summary>"#" and six hex digits as given; anything else "#FFFFFF".</summary>
    public static string Hex(string? text) => text != null && HexColour.IsMatch(text) ? text : "#FFFFFF";

    /// <summary>A name without angle brackets; "Driver" when empty.</summary>
    public static string Clean(string? name) =>
        string.IsNullOrEmpty(name) ? "Driver" : name.Replace("<", "", StringComparison.Ordinal).Replace(">", "", StringComparison.Ordinal);

    /// <summary>The pieces of a badge list, split at every comma, empty pieces kept.</summary>
    public static string[] BadgePieces(string? badgeIds) => (badgeIds ?? "").Split(',');

    /// <summary>
    /// The picture of a badge, from "Badges/" + id at 100 pixels per unit, or none. Only plain ids (letters, digits, "_"
    /// and "-", up to 32) are ever looked up; a missing picture is looked up again next time.
    /// </summary>
    public static Sprite? BadgeSprite(string? id)
    {
        if (string.IsNullOrEmpty(id) || !BadgeId.IsMatch(id)) return null;
        if (badgeSprites.TryGetValue(id, out var known) && known != null) return known;
        var texture = Resources.Load<Texture2D>(BadgeFolder + id);
        var sprite = texture != null ? Sprite.Create(texture, 100f) : null;
        badgeSprites[id] = sprite;
        return sprite;
    }
}
