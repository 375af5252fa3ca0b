/*
 * Picks the music for each frame and crossfades two decks towards it. Update gets the wanted
 * track, advances the playlist when its entry ends, calls SwitchTo only if the name differs from
 * current, and then runs Mix. SwitchTo starts the clip on the other deck and sets the fade speed;
 * Mix moves both gains and empties a deck that has faded out.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Core.Settings;

namespace Quorvel.Core.Music;

public sealed partial class MusicDirector
{
    const float InstantStartFade = 0.06f;
    const float MinFade = 0.02f;
    const float PlaylistEndMargin = 0.1f;
    const float Silent = 0.0001f;

    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene().Name;
        var choice = MusicTrackChoice.Choose(MusicSituation.Now(scene, sandboxIndex));
        sandboxActive = choice.SandboxActive;
        var track = choice.Track;
        float fade = choice.Fade;

        if (sandboxActive && PlaylistEntryEnded(track))
        {
            sandboxIndex++;
            track = MusicTrackChoice.PlaylistEntry(sandboxIndex);
            fade = MusicTrackChoice.RaceStartFade;
        }

        if (!string.Equals(track, current, StringComparison.Ordinal)) SwitchTo(track, fade);
        Mix(Engine.Time.Time.UnscaledDeltaTime);
    }

    bool PlaylistEntryEnded(string track)
    {
        // A track not yet switched to must not be judged by the deck still playing the previous
        // one.
        if (!string.Equals(track, current, StringComparison.Ordinal)) return false;
        var deck = decks[active];
        var clip = deck.Clip;
        if (!clip || deck.Loop) return false;
        // A 180 s clip counts as ended from 179.9 s; the IsPlaying test catches a deck that
        // stopped between two frames.
        return !deck.IsPlaying || deck.Time >= clip!.Length - PlaylistEndMargin;
    }

    void SwitchTo(string track, float fade)
    {
        current = track;
        // Gain per second: a 2 s fade gives 0.5, and a fade of 0 is raised to 0.02 s, giving 50.
        fadeSpeed = 1f / MathF.Max(fade, MinFade);
        // For silence no deck is started; the empty current makes Mix fade both out.
        if (track.Length == 0) return;

        var clip = Resources.Load<AudioClip>(TrackFolder + track);
        if (!clip)
        {
            // The name stays current, so this is said once until the choice changes.
            Log.Warning("[Music] Missing track: Resources/Music/" + track);
            return;
        }

        active = 1 - active;
        var deck = decks[active];
        deck.Stop();
        var replaced = deck.Clip;
        deck.Clip = clip;
        // Released only after the new clip is in place, because Release spares a clip that a deck
        // still holds.
        if (!ReferenceEquals(replaced, clip)) Release(replaced);
        // Playlist entries must not loop, or PlaylistEntryEnded would never report their end.
        deck.Loop = !sandboxActive;
        deck.Time = 0f;
        deckGain[active] = fade <= InstantStartFade ? 1f : 0f;
        deck.Play();
    }

    void Mix(float deltaTime)
    {
        float volume = MusicVolume();
        bool mute = volume <= Silent;
        for (int i = 0; i < decks.Length; i++)
        {
            var deck = decks[i];
            if (!deck) continue;
            float target = i == active && current.Length > 0 ? 1f : 0f;
            deckGain[i] = MathUtil.MoveTowards(deckGain[i], target, fadeSpeed * deltaTime);
            deck.Volume = volume * deckGain[i];
            deck.Mute = mute;
            // A faded-out deck holds no clip, so only the tracks in use stay in memory.
            if (target <= 0f && deckGain[i] <= 0f && deck.Clip)
            {
                deck.Stop();
                var clip = deck.Clip;
                // Cleared before Release, which would otherwise find the clip on this deck and
                // keep it.
                deck.Clip = null;
                Release(clip);
            }
        }
    }

    /// <summary>Frees a clip no deck plays any more; a generated track is made again on its next load.</summary>
    void Release(AudioClip? clip)
    {
        if (!clip) return;
        foreach (var deck in decks)
            if (deck && ReferenceEquals(deck.Clip, clip)) return;
        DestroyImmediate(clip);
    }

    static float MusicVolume()
    {
        var volume = SettingsConfig.Current?.volume;
        return volume == null ? 1f : SettingsConfig.ToPerceptualVolume(volume.GetMusicVolume());
    }
}
