using Quorvel.Engine.Maths;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    /// <summary>Subtitle colour of each cast name, matched exactly.</summary>
    public static readonly IReadOnlyDictionary<string, Color> CharacterColor = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Alex"] = new(0.12f, 0.84f, 1f, 1f),
        ["Mia"] = new(1f, 0.62f, 0.25f, 1f),
        ["Daniel"] = new(1f, 0.3f, 0.3f, 1f),
        ["Victor"] = new(0.92f, 0.92f, 0.95f, 1f),
        ["Noah"] = new(0.4f, 1f, 0.5f, 1f),
    };

    /// <summary>Car model of each cast name that drives; Mia has none, so her lines are filmed around the player.</summary>
    public static readonly IReadOnlyDictionary<string, string> CharacterCar = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Alex"] = "Red",
        ["Daniel"] = "Blue",
        ["Victor"] = "Purple",
        ["Noah"] = "Yellow",
    };

    /// <summary>Models of rivals without a car of their own, by grid slot.</summary>
    public static readonly string[] RivalCars = ["Blue", "Purple", "Yellow"];

    /// <summary>The subtitle colour of a speaker; white for a name the cast does not know.</summary>
    public static Color ColorOf(string? who) =>
        who != null && CharacterColor.TryGetValue(who, out var c) ? c : new Color(1f, 1f, 1f, 1f);
}
