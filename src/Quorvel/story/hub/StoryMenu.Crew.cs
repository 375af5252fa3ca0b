/*
 * Draws the crew page as cards in two columns, each showing a character the player has met or a
 * placeholder for one still unknown. BuildCrew reads the save and adds its widgets under the
 * shared content object, while the colour and text helpers only turn values into what is shown. A
 * met character that is tracked also gets a relation meter of eleven pips.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story.Hub;

public sealed partial class StoryMenu
{
    /// <summary>
    /// Six cards make three rows, the last ending at y 946; a fourth row would end at 1190, past
    /// the 1080 frame.
    /// </summary>
    public const int MaxCrewCards = 6;

    /// <summary>A character's colour; cyan when the text does not parse or reads as transparent black.</summary>
    internal static Color CrewColor(string? text) =>
        HtmlColor.TryParse(text, out var colour) && !(colour.r == 0f && colour.g == 0f && colour.b == 0f && colour.a == 0f)
            ? colour
            : StoryUI.Cyan;

    /// <summary>The colour of the pip standing for relation value <paramref name="v"/> on a meter at <paramref name="value"/>.</summary>
    internal static Color PipColor(int v, int value, Color colour)
    {
        // The middle pip is settled first and stays muted at any value. At -2, pips -2 and -1 turn
        // amber and the rest keep the row colour.
        if (v == 0) return StoryUI.Muted;
        if (value > 0 && v >= 1 && v <= value) return colour;
        if (value < 0 && v >= value && v <= -1) return StoryUI.Amber;
        return StoryUI.Row;
    }

    /// <summary>"+4   BOND", "0   NEUTRAL", "-2   HOSTILE".</summary>
    internal static string MeterValue(int value) =>
        (value >= 1 ? "+" : "") + value.ToString(Invariant) + "   " + RelationWord(value);

    void BuildCrew()
    {
        var save = Save;
        var c = content.Transform;
        // Null entries are dropped before the cap, so they don't use up a card.
        var characters = StoryDatabase.Characters.Where(ch => ch != null).Take(MaxCrewCards).ToList();
        for (int i = 0; i < characters.Count; i++)
        {
            var character = characters[i]!;
            // Card 3 falls in column 1, row 1, at x 976 and y 476.
            var card = StoryUI.Box(c, "Card " + character.id, 96 + 880 * (i % 2), 232 + 244 * (i / 2), 848, 226, StoryUI.Panel).Transform;
            // A character with no unlock mission counts as met from the start.
            bool met = string.IsNullOrEmpty(character.unlockMission) || save.IsCompleted(character.unlockMission);
            var colour = CrewColor(character.color);
            StoryUI.Box(card, "Accent", 0, 0, 6, 226, met ? colour : StoryUI.Faint);
            StoryUI.Label(card, "Name", met ? (character.name ?? "").ToUpperInvariant() : "UNKNOWN", 30, 20, 520, 36, 27,
                met ? White : StoryUI.Faint, FontStyles.Bold);
            StoryUI.Label(card, "Role", met ? character.role : "", 30, 56, 520, 22, 15, colour, FontStyles.Bold);
            var bio = StoryUI.Label(card, "Bio", met ? character.bio : "You have not met this person yet.", 30, 88, 788, 84, 16, StoryUI.Muted);
            bio.LineSpacing = 4f;
            if (!character.tracked || !met) continue;

            int value = save.GetRelation(character.id);
            StoryUI.Label(card, "Meter label", StoryUI.Spaced(string.IsNullOrEmpty(character.meterLabel) ? "RELATION" : character.meterLabel),
                30, 186, 200, 20, 13, StoryUI.Muted, FontStyles.Bold);
            // Pips 0 to 10 stand for -5 to 5. A value beyond that fills its side, and only the
            // number beside it shows the excess.
            for (int k = 0; k <= 10; k++) StoryUI.Box(card, "Pip", 250 + 40 * k, 188, 34, 12, PipColor(k - 5, value, colour));
            StoryUI.Label(card, "Meter value", MeterValue(value), 700, 182, 120, 24, 15, White, FontStyles.Bold, TextAnchor.UpperRight);
        }
    }
}
