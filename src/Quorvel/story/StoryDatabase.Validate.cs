/*
 * Checks the loaded campaign for authoring faults and returns them as text, changing nothing.
 * Validate walks the missions in file order and passes their spoken lines to CheckLines, which in
 * turn uses CheckSpeaker; all of them append to one shared list. Unreachable then looks at the
 * requirement chains as a whole, so its findings come last. Look-ups go through Mission, Chapter
 * and Character, which load the campaign on first use.
 */
using System.Globalization;

namespace Quorvel.Story;

public static partial class StoryDatabase
{
    /// <summary>Every authoring fault found in the campaign, in a fixed order; empty when the content is sound.</summary>
    public static List<string> Validate()
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var mission in Missions)
        {
            var id = mission?.id;
            // Every later message starts with the id, so a mission without one is reported by its
            // title and checked no further.
            if (mission == null || string.IsNullOrEmpty(id))
            {
                problems.Add("Mission without id: " + mission?.title);
                continue;
            }
            if (!seen.Add(id)) problems.Add("Duplicate mission id: " + id);
            if (string.IsNullOrEmpty(mission.title)) problems.Add(id + ": missing title");
            // Chapter treats a missing id and an empty one as equal, so a mission without a
            // chapter is reported unless some chapter has no id either.
            if (Chapter(mission.chapter) == null) problems.Add(id + ": unknown chapter '" + mission.chapter + "'");
            if (mission.HasRace && mission.objective?.IsSet != true) problems.Add(id + ": race mission without an objective");
            foreach (var entry in mission.requires ?? [])
            {
                // An empty entry is reported here too, although the unlocking rules and
                // Unreachable pass over it.
                if (Mission(entry) == null) problems.Add(id + ": requires unknown mission '" + entry + "'");
            }
            CheckLines(problems, id + " intro", mission.intro);
            CheckLines(problems, id + " win", mission.win);
            CheckLines(problems, id + " winOptional", mission.winOptional);
            CheckLines(problems, id + " fail", mission.fail);
            foreach (var radio in mission.radio ?? []) CheckLines(problems, id + " radio", radio?.lines);
            if (!string.IsNullOrEmpty(mission.decision?.id) && mission.decision.options is { Length: > 0 } options)
            {
                foreach (var option in options)
                {
                    // A null option is reported as one without an id; its missing reply then adds
                    // nothing.
                    if (string.IsNullOrEmpty(option?.id)) problems.Add(id + ": decision option without id");
                    CheckLines(problems, id + " decision reply", option?.reply);
                }
            }
        }
        foreach (var mission in Unreachable()) problems.Add(mission.id + ": unreachable (circular or broken requirements)");
        return problems;
    }

    // Flags play no part: only the chains of required missions.
    static IEnumerable<StoryMissionDef> Unreachable()
    {
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        var named = Missions.Where(m => m != null && !string.IsNullOrEmpty(m.id)).Select(m => m!).ToList();
        // Repeats until a pass adds nothing. If B requires A and stands before it in the file, the
        // first pass adds A, the second B, and the third ends the loop; C and D requiring each
        // other are never added.
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (var mission in named)
            {
                if (reachable.Contains(mission.id!)) continue;
                // An id that no mission has never becomes reachable, so a mission requiring it is
                // listed here as well as under its unknown requirement, and so is whatever depends
                // on that mission.
                if (mission.requires == null || mission.requires.All(r => string.IsNullOrEmpty(r) || reachable.Contains(r)))
                {
                    reachable.Add(mission.id!);
                    grew = true;
                }
            }
        }
        return named.Where(m => !reachable.Contains(m.id!));
    }

    /// <summary>
    /// The where text, such as "m1 intro", opens each message. Null means there are no lines, which
    /// is no fault.
    /// </summary>
    static void CheckLines(List<string> problems, string where, StoryLine?[]? lines)
    {
        if (lines == null) return;
        foreach (var line in lines)
        {
            if (line == null || string.IsNullOrEmpty(line.text))
            {
                problems.Add(where + ": empty line");
                continue;
            }
            CheckSpeaker(problems, where, line.speaker);
            if (!line.HasReplies) continue;

            var replies = line.replies!;
            if (replies.Length < 2 || replies.Length > 4)
                problems.Add(where + ": a reply moment needs 2 to 4 answers, has " + replies.Length.ToString(CultureInfo.InvariantCulture));
            // Null replies count towards the 2 to 4 above but not as silent ones; the loop below
            // reports them.
            if (replies.Count(r => r != null && r.silent) != 1)
                problems.Add(where + ": a reply moment needs exactly one silent answer (used when time runs out)");
            foreach (var reply in replies)
            {
                if (reply == null)
                {
                    problems.Add(where + ": empty reply");
                    continue;
                }
                if (!reply.silent && string.IsNullOrEmpty(reply.label)) problems.Add(where + ": reply without text");
                foreach (var change in reply.relations ?? [])
                {
                    // A null change has no character to find, so it is reported as well.
                    if (Character(change?.character) == null)
                        problems.Add(where + ": reply changes unknown character '" + change?.character + "'");
                }
                foreach (var reaction in reply.lines ?? [])
                {
                    if (reaction == null || string.IsNullOrEmpty(reaction.text)) problems.Add(where + ": empty reaction line");
                    else CheckSpeaker(problems, where, reaction.speaker);
                }
            }
        }
    }

    // Capitalised ad-hoc voices such as a radio operator pass without being in the cast.
    static void CheckSpeaker(List<string> problems, string where, string? speaker)
    {
        if (string.IsNullOrEmpty(speaker) || Character(speaker) != null) return;
        // "DISPATCH" equals its upper-case form and passes; "Dispatch" does not and is reported
        // unless it is a character's id.
        if (string.Equals(speaker, speaker.ToUpperInvariant(), StringComparison.Ordinal)) return;
        problems.Add(where + ": unknown speaker '" + speaker + "'");
    }
}
