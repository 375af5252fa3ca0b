using System.Globalization;
using System.Text;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Online.Match;

// The board's text from a payload: entries split by "|", fields by ";": name, time in ms (negative while racing),
// a signed change and a short text. Server texts are escaped for display only; names are compared as received.
public sealed partial class VarnelRace
{
    public const string NotFinishedText = "<color=#8A9CB5>DNF / RACING</color>";
    public const string GuestName = "Driver";
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The name the server lists this player under: the signed-in profile's, else the one a quick match announces
    /// without a profile.
    /// </summary>
    public static string OwnName => VaskIDAuthManager.Instance?.CurrentProfile is { } profile ? profile.DisplayName ?? "" : GuestName;

    /// <summary>"m:ss.hh" of whole minutes, seconds and hundredths.</summary>
    public static string FormatTime(long ms)
    {
        long minutes = ms / 60000;
        long seconds = ms / 1000 - minutes * 60;
        long hundredths = ms % 1000 / 10;
        return string.Format(Inv, "{0}:{1:00}.{2:00}", minutes, seconds, hundredths);
    }

    static bool Finished(string[] fields, out long ms)
    {
        ms = -1;
        return fields.Length > 1 && long.TryParse(fields[1], NumberStyles.Integer, Inv, out ms) && ms >= 0;
    }

    /// <summary>One row per non-empty entry; the first finished driver's place in gold, the own row in bold.</summary>
    public static string BoardRows(string? payload, string ownName)
    {
        var text = new StringBuilder();
        int finished = 0;
        foreach (var entry in (payload ?? "").Split('|'))
        {
            if (entry.Length == 0) continue;
            var fields = entry.Split(';');
            string name = fields[0];
            string place, time;
            bool first = false;
            if (Finished(fields, out long ms))
            {
                finished++;
                first = finished == 1;
                place = finished.ToString(Inv);
                time = FormatTime(ms);
            }
            else
            {
                place = "–";
                time = NotFinishedText;
            }
            string extra = "";
            if (fields.Length >= 4 && int.TryParse(fields[2], NumberStyles.Integer, Inv, out int change))
            {
                extra = string.Format(Inv, "<pos=86%><color=#{0}>{1}{2}</color> <size=70%><color=#8A9CB5>{3}</color></size>",
                    change < 0 ? "FF6B5C" : "5CFF8A", change >= 0 ? "+" : "", change, RichText.Escape(fields[3]));
            }
            var row = "<color=#" + (first ? "FFC73D" : "1FD6FF") + ">" + place + "</color>   " + RichText.Escape(name) + "<pos=58%>" + time + extra;
            if (ownName.Length > 0 && name == ownName) row = "<b>" + row + "</b>";
            if (text.Length > 0) text.Append('\n');
            text.Append(row);
        }
        return text.ToString();
    }

    /// <summary>The own place among the finished entries, or 0 when the own name is not among them (or empty).</summary>
    public static int PlaceOf(string? payload, string ownName)
    {
        if (ownName.Length == 0) return 0;
        int count = 0;
        foreach (var entry in (payload ?? "").Split('|'))
        {
            var fields = entry.Split(';');
            if (fields.Length < 2 || !Finished(fields, out _)) continue;
            count++;
            if (fields[0] == ownName) return count;
        }
        return 0;
    }

    /// <summary>The results footer with the whole seconds left, rounded up, never below 0.</summary>
    public static string FooterText(string nextMapName, float secondsLeft)
    {
        int n = Math.Max(0, (int)MathF.Ceiling(secondsLeft));
        return "NEXT MAP  <color=#1FD6FF>" + nextMapName + "</color>   ·   WAITING ROOM IN " + n.ToString(Inv) + "s";
    }
}
