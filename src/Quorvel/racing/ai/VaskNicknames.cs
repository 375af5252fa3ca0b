namespace Quorvel.Racing.AI;

/// <summary>Nicknames for AI cars whose object names are technical, and the rule that tells which names are.</summary>
public static class VaskNicknames
{
    public static readonly IReadOnlyList<string> All =
    [
        "CyberGhost", "VaskViper", "ApexRacer", "ShadowDrift", "Blaze", "Phantom", "PulseRunner", "Vortex",
        "CircuitBreaker", "ZeroGravity", "NitroSpecter", "VelocityX", "GridMaster", "Hyperion", "Overdrive", "NightHawk",
    ];

    static readonly string[] TechnicalWords =
        ["free racing", "car", "npc", "aicar", "bot", "clone", "tarvolen", "vehicle", "gameobject", "arcade"];

    /// <summary>An object name no player should see: blank, or a generated or engine name.</summary>
    public static bool IsTechnical(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return true;
        var n = name.Trim().ToLowerInvariant();
        foreach (var word in TechnicalWords)
        {
            if (n.Contains(word, StringComparison.Ordinal)) return true;
        }
        return n == "ai" || n.StartsWith("ai ", StringComparison.Ordinal) || n.StartsWith("ai_", StringComparison.Ordinal);
    }

    /// <summary>
    /// The first nickname not in <paramref name="taken"/>; when all are taken, "{nickname} #{n}" from the id, worked out
    /// in 64 bits so that no id overflows.
    /// </summary>
    public static string Pick(ICollection<string> taken, int id)
    {
        foreach (var nick in All)
        {
            if (!taken.Contains(nick)) return nick;
        }
        long wide = id;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} #{1}",
            All[(int)(Math.Abs(wide) % All.Count)], Math.Abs(wide % 100));
    }
}
