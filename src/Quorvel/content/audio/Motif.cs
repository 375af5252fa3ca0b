/*
 * Draws a random two-bar tune once with Make, then replays it through Play under whichever chord
 * the bar has. Notes are stored as bar, start step, length and degree rather than pitch, and
 * become MIDI notes only when played. Make consumes the shared Random, so the order of calls
 * decides the tune.
 */
namespace Quorvel.Content.Audio;

/// <summary>A two-bar tune in scale degrees above the bar's chord root, so it follows the progression.</summary>
internal sealed class Motif
{
    readonly List<(int Bar, int Step, int Steps, int Degree)> notes = new();

    public static Motif Make(TrackStyle style, Random rng)
    {
        var motif = new Motif();
        int perBar = 4 * style.NotesPerBeat;
        int degree = 2 * rng.Next(0, 3);
        for (int bar = 0; bar < 2; bar++)
        {
            for (int step = 0; step < perBar;)
            {
                bool strong = step % style.NotesPerBeat == 0;
                // Beats are likelier to get a note than the steps between: density 0.45 gives
                // 0.585 on a beat. Density 0 gives no notes.
                if (rng.NextDouble() >= (strong ? style.LeadDensity * 1.3 : style.LeadDensity))
                {
                    step++;
                    continue;
                }
                // Strong steps land on chord tones; the rest walk the scale.
                degree = strong ? 2 * rng.Next(0, 4) : Math.Clamp(degree + rng.Next(-2, 3), -1, 9);
                // Lengths are 1 to 3 steps, cut at the bar line, so step 15 of 16 can hold only 1.
                int steps = Math.Min(perBar - step, 1 + rng.Next(0, 3));
                motif.notes.Add((bar, step, steps, degree));
                step += steps;
            }
        }
        return motif;
    }

    public void Play(TrackMix mix, TrackStyle style, double barStart, double beat, int chord, int half)
    {
        double step = beat / style.NotesPerBeat;
        bool rings = style.Lead is Timbre.Bell or Timbre.Pluck;
        foreach (var (bar, at, steps, degree) in notes)
        {
            if (bar != half) continue;
            int note = Scales.Note(style.Root, style.Scale, chord + degree);
            mix.Note(barStart + at * step, steps * step * 0.9, note, 0.2f, style.Lead, 0.01, rings ? 0.3 : 0.08);
        }
    }
}
