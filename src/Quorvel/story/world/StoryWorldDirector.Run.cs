/*
 * Plays the whole story as one routine, started by Start and again by RestartRace, which works
 * because the position lives in SavedBeat and not in the routine. Each beat fades, is staged by
 * Prepare, then runs as a race or a cut.
 */
using System.Collections;
using System.Globalization;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    public const string EndSmall = "THE END", EndBig = "QUORVEL — STORY",
        EndBrief = "Thanks for playing. The story will start again from the Prologue.";

    /// <summary>The beat flow: from the saved beat to the end card, then the lobby.</summary>
    IEnumerator Run()
    {
        yield return Fade(1f, 0f, 0f);
        var beats = script.Beats;
        // The inner Max keeps the upper bound at 0 for an empty script, since Clamp throws when
        // max is below min. With 5 beats, a saved 9 becomes 4.
        int i = Math.Clamp(SavedBeat, 0, Math.Max(0, beats.Count - 1));
        if (beats.Count == 0)
        {
            yield return Card("STORY", "No story data found", "", 3f, keep: false);
            Quit();
            yield break;
        }
        while (i < beats.Count)
        {
            var beat = beats[i];
            SavedBeat = i;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[StoryWorld] Beat {0} ({1}, {2}) \"{3}\" starts", i, beat.id, beat.type, beat.title));
            yield return Fade(0f, 1f, 0.6f);
            Prepare(beat);
            if (beat.IsRace)
            {
                attempt = 0;
                while (true)
                {
                    attempt++;
                    // An iterator cannot take ref or out parameters, so RaceBeat reports its
                    // outcome through the callback that sets this local.
                    bool passed = false;
                    yield return RaceBeat(beat, p => passed = p);
                    if (passed) break;
                    yield return Fade(0f, 1f, 0.5f);
                    Prepare(beat);
                }
            }
            else
            {
                yield return CutBeat(beat);
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[StoryWorld] Beat {0} ({1}) done", i, beat.id));
            i++;
        }
        // Reset before the end card, so leaving during the card still restarts from the first
        // beat.
        SavedBeat = 0;
        yield return Fade(0f, 1f, 0.8f);
        // The end card is seen over the story camera like every other card.
        ShowCinema(true);
        yield return Fade(1f, 0f, 0f);
        yield return Card(EndSmall, EndBig, EndBrief, 6f, keep: true);
        Quit();
    }
}
