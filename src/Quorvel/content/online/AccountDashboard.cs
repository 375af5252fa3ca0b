using System.Globalization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Online.Account;

namespace Quorvel.Content.Online;

/// <summary>
/// The account panel's dashboard figures: the signed-in profile's name in its colour, level, races, wins, win rate
/// and best lap. Filled when the view shows and whenever the profile changes while it shows.
/// </summary>
public sealed class AccountDashboard : Component
{
    public SdfText? displayName;
    public SdfText? accountLevel;
    public SdfText? totalRaces;
    public SdfText? wins;
    public SdfText? winRate;
    public SdfText? bestLap;

    VaskIDProfile? shown;

    protected override void OnEnable() => Fill(Vask.Profile);

    protected override void Update()
    {
        var profile = Vask.Profile;
        if (!ReferenceEquals(profile, shown)) Fill(profile);
    }

    void Fill(VaskIDProfile? profile)
    {
        shown = profile;
        if (displayName != null)
        {
            displayName.Text = profile?.DisplayName ?? "";
            displayName.Color = profile?.VaskColor ?? VaskIDProfile.DefaultColor;
        }
        Set(accountLevel, "LEVEL", profile == null ? "--" : Number(profile.AccountLevel));
        Set(totalRaces, "RACES", profile == null ? "--" : Number(profile.TotalRaces));
        Set(wins, "WINS", profile == null ? "--" : Number(profile.Wins));
        Set(winRate, "WIN RATE", profile == null ? "--" : profile.WinRate.ToString("0.#", CultureInfo.InvariantCulture) + "%");
        Set(bestLap, "BEST LAP", profile == null ? "--" : LapTime(profile.BestLapTimeMs));
    }

    static void Set(SdfText? text, string caption, string value)
    {
        if (text != null) text.Text = caption + "   " + value;
    }

    static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"m:ss.fff" from milliseconds; "--" for none (0 or below).</summary>
    public static string LapTime(float milliseconds)
    {
        if (!(milliseconds > 0f) || float.IsInfinity(milliseconds)) return "--";
        var time = TimeSpan.FromMilliseconds(milliseconds);
        return ((int)time.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + time.ToString("ss\\.fff", CultureInfo.InvariantCulture);
    }
}
