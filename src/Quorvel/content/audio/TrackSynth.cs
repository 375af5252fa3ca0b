/*
 * Turns a style into finished samples bar by bar: Render creates the buffer, motifs and drums,
 * then adds pad, bass, lead and drums for each bar as Arrangement allows. Notes are summed into
 * one TrackMix, so levels are only settled at the end by Normalize. An ending track replaces its
 * last bar with a held tonic chord and a single kick.
 */
namespace Quorvel.Content.Audio;

/// <summary>
/// Renders a <see cref="TrackStyle"/> to mono samples: a pad on the bar's chord, a bass line, a lead motif that
/// follows the chords, and drums. Deterministic for a style. Looping tracks wrap their ringing tails to the start so
/// the loop has no seam; tracks that end close on the tonic and fade out.
/// </summary>
public static class TrackSynth
{
    public const int SampleRate = 22050;
    const double EndTailSeconds = 2.0;
    const double EndFadeSeconds = 3.0;
    const float Peak = 0.85f;

    /// <summary>The track's length in samples, known without rendering it.</summary>
    public static int Length(TrackStyle style)
    {
        double bar = 4 * 60.0 / style.Bpm;
        // MusicTracks sizes the clip with this, so it must agree with what Render returns. At 140
        // BPM, 36 bars and the 2 s tail give 1,404,900 samples.
        return (int)Math.Round((style.Bars * bar + (style.Ends ? EndTailSeconds : 0)) * SampleRate);
    }

    public static float[] Render(TrackStyle style)
    {
        double beat = 60.0 / style.Bpm, bar = 4 * beat;
        var mix = new TrackMix(new float[Length(style)], wrap: !style.Ends, new Random(style.Seed));
        // Both tunes come from the one seeded Random, so a further draw before or between them
        // would change the music.
        var motifs = new[] { Motif.Make(style, mix.Rng), Motif.Make(style, mix.Rng) };
        var drums = new Drums(style.Drums, mix);

        for (int b = 0; b < style.Bars; b++)
        {
            double t0 = b * bar;
            bool last = style.Ends && b == style.Bars - 1;
            // The last bar of an ending track takes degree 0 whatever the progression says.
            int chord = last ? 0 : style.Progression[b % style.Progression.Length];
            var part = Arrangement.Of(style, b);

            PadChord(mix, style, t0, last ? bar + EndTailSeconds : bar, chord);
            if (last)
            {
                mix.Note(t0, bar, Scales.Note(style.Root - 24, style.Scale, 0), 0.32f, style.Bass, 0.01, 0.8);
                mix.Note(t0, bar, Scales.Note(style.Root, style.Scale, 0), 0.2f, style.Lead, 0.02, 1.2);
                if (style.Drums != DrumPattern.None) drums.Final(mix, t0);
                break;
            }
            Bass(mix, style, t0, beat, chord);
            if (part.Lead) motifs[part.MotifIndex].Play(mix, style, t0, beat, chord, b % 2);
            // The last bar of each group of eight gets the snare fill.
            if (part.Drums) drums.Bar(mix, t0, beat, fill: b % 8 == 7);
        }

        // Fading comes first, so the peak is measured on what will be heard.
        if (style.Ends) FadeOut(mix.Buffer);
        Normalize(mix.Buffer);
        return mix.Buffer;
    }

    static void PadChord(TrackMix mix, TrackStyle style, double t0, double length, int chord)
    {
        for (int k = 0; k < 3; k++)
        {
            // Every other scale degree stacks a triad: chord 5 in Minor gives degrees 5, 7 and 9,
            // which are 8, 12 and 15 semitones above the lowered root.
            int note = Scales.Note(style.Root - 12, style.Scale, chord + 2 * k);
            mix.Note(t0, length, note, 0.09f, style.Pad, 0.25, 0.35);
        }
    }

    static void Bass(TrackMix mix, TrackStyle style, double t0, double beat, int chord)
    {
        int root = Scales.Note(style.Root - 24, style.Scale, chord);
        var steps = Grooves.BassSteps(style.Drums);
        double step = beat / 4;
        for (int i = 0; i < steps.Length; i++)
        {
            // A note lasts until the next one starts, the final note until the bar's end: Funk's
            // steps give lengths 3, 3, 2, 2, 4 and 2, before the 0.85 shortening.
            int next = i + 1 < steps.Length ? steps[i + 1] : 16;
            int note = Grooves.BassOctaveJump(style.Drums) && i % 2 == 1 ? root + 12 : root;
            mix.Note(t0 + steps[i] * step, (next - steps[i]) * step * 0.85, note, 0.3f, style.Bass, 0.005, 0.06);
        }
    }

    static void FadeOut(float[] buffer)
    {
        int n = (int)(EndFadeSeconds * SampleRate);
        // Counts back from the end, so the last sample becomes 0 and the gain rises towards 1
        // three seconds earlier; the second bound covers shorter buffers.
        for (int i = 0; i < n && i < buffer.Length; i++) buffer[buffer.Length - 1 - i] *= (float)i / n;
    }

    static void Normalize(float[] buffer)
    {
        float max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        // A silent buffer stays as it is, since scaling would divide by zero.
        if (max <= 0f) return;
        float k = Peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }
}
