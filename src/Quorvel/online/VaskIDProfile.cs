using Quorvel.Engine.Maths;

namespace Quorvel.Online;

/// <summary>The signed-in account's profile, as the account service sends it.</summary>
public sealed class VaskIDProfile
{
    public static readonly Color DefaultColor = new(0f, 0.9f, 1f, 1f);

    public string UserId = "";
    public string DisplayName = "";
    public string AvatarUrl = "";
    public int AccountLevel;
    public string CountryCode = "";
    public int TotalRaces;
    public int Wins;
    public int TopThreeFinishes;
    /// <summary>Milliseconds.</summary>
    public float BestLapTimeMs;
    public long TotalXP;
    public int CurrentSeason;
    public int SeasonRank;
    public string[]? UnlockedVehicleSkins;
    public string[]? UnlockedTrailEffects;
    public string ActiveVehicleSkin = "";
    public string ActiveTrailEffect = "";
    /// <summary>"#" and 3, 4, 6 or 8 hex digits.</summary>
    public string VaskColorHex = "";

    /// <summary>Wins per race in percent; 0 before the first race.</summary>
    public float WinRate => TotalRaces < 1 ? 0f : (float)Wins / TotalRaces * 100f;

    /// <summary>The player's colour; cyan when the text is not a hex colour (names are not accepted).</summary>
    public Color VaskColor =>
        VaskColorHex.StartsWith('#') && HtmlColor.TryParse(VaskColorHex, out var color) ? color : DefaultColor;
}
