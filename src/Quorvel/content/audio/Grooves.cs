/*
 * Holds the rhythm data that Drums and TrackSynth read, looked up by DrumPattern. A bar is sixteen
 * steps, four to a beat, in both the drum strings and the bass step lists. The bass lists must
 * ascend and stay below 16, because TrackSynth takes the gap to the next entry as the note's
 * length.
 */
namespace Quorvel.Content.Audio;

/// <summary>The sixteen-step drum lines and the bass rhythm of each groove ('x' is a hit).</summary>
internal static class Grooves
{
    /// <summary>
    /// Each string needs at least sixteen characters, since Drums.Bar indexes 0 to 15 in all three;
    /// any character other than 'x' is a rest. None falls to the last arm and gives silent lines.
    /// </summary>
    public static (string Kick, string Snare, string Hat) Lines(DrumPattern pattern) => pattern switch
    {
        DrumPattern.HatsOnly => ("................", "................", "x.x.x.x.x.x.x.x."),
        DrumPattern.Soft => ("x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x."),
        DrumPattern.Halftime => ("x.........x.....", "........x.......", "x...x...x...x..."),
        DrumPattern.Funk => ("x..x..x...x..x..", "....x.......x..x", "xxxxxxxxxxxxxxxx"),
        DrumPattern.FourOnFloor => ("x...x...x...x...", "....x.......x...", "..x...x...x...x."),
        DrumPattern.Breakbeat => ("x.x.......xx....", "....x..x.x..x...", "x.xxx.x.x.xxx.x."),
        DrumPattern.Latin => ("x..x..x.x..x..x.", "..x...x...x..x..", "x.xxx.xxx.xxx.xx"),
        DrumPattern.Anthem => ("x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x."),
        DrumPattern.Driving => ("x...x...x...x...", "....x.......x.x.", "xxxxxxxxxxxxxxxx"),
        _ => ("................", "................", "................"),
    };

    /// <summary>Sixteenth steps at which a bass note starts.</summary>
    public static int[] BassSteps(DrumPattern pattern) => pattern switch
    {
        DrumPattern.None or DrumPattern.HatsOnly => [0],
        DrumPattern.Soft or DrumPattern.Halftime => [0, 8],
        DrumPattern.Anthem => [0, 4, 8, 12],
        DrumPattern.Funk => [0, 3, 6, 8, 10, 14],
        DrumPattern.Breakbeat => [0, 3, 8, 11],
        DrumPattern.Latin => [3, 6, 8, 14],
        _ => [0, 2, 4, 6, 8, 10, 12, 14],
    };

    /// <summary>Every second bass note an octave up.</summary>
    public static bool BassOctaveJump(DrumPattern pattern) => pattern is DrumPattern.Funk or DrumPattern.Driving or DrumPattern.Breakbeat;
}
