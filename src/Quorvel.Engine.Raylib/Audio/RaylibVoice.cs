using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>The device copy of one engine voice: a sound alias (sample clips, so voices overlap) or a music stream (streamed clips).</summary>
internal sealed unsafe class RaylibVoice
{
    Sound sound;
    Music music;
    readonly bool streamed;
    bool paused;
    // Raylib decodes a stream from our memory while it plays, so the file lives in memory the GC cannot move.
    byte* file;

    public RaylibVoice(Sound alias)
    {
        sound = alias;
    }

    RaylibVoice(Music stream, byte* file)
    {
        music = stream;
        this.file = file;
        streamed = true;
    }

    /// <summary>A stream of an Ogg file; null when Raylib cannot read it.</summary>
    public static RaylibVoice? Stream(byte[] ogg)
    {
        var copy = (byte*)NativeMemory.Alloc((nuint)ogg.Length);
        ogg.CopyTo(new Span<byte>(copy, ogg.Length));
        Music stream;
        fixed (byte* type = ".ogg\0"u8)
            stream = RL.LoadMusicStreamFromMemory((sbyte*)type, copy, ogg.Length);
        if (RL.IsMusicValid(stream)) return new RaylibVoice(stream, copy);
        NativeMemory.Free(copy);
        return null;
    }

    public int Stamp;
    public int SeekVersion;
    public bool Started;

    public void Start(float seconds, bool loop)
    {
        Started = true;
        if (streamed)
        {
            music.Looping = loop;
            RL.PlayMusicStream(music);
            if (seconds > 0.05f) RL.SeekMusicStream(music, seconds);
        }
        else
        {
            RL.PlaySound(sound);
        }
    }

    public void Seek(float seconds)
    {
        if (streamed) RL.SeekMusicStream(music, seconds);
        else
        {
            RL.StopSound(sound);
            RL.PlaySound(sound); // sounds cannot seek; restart rather than drift
        }
    }

    /// <summary>Applies this frame's mix; <paramref name="pan"/> is ours (−1 left .. 1 right).</summary>
    public void Update(float volume, float pitch, float pan, bool hold, bool keepLooping)
    {
        bool pause = hold || pitch <= 0f;
        if (pause != paused)
        {
            paused = pause;
            if (streamed) { if (pause) RL.PauseMusicStream(music); else RL.ResumeMusicStream(music); }
            else { if (pause) RL.PauseSound(sound); else RL.ResumeSound(sound); }
        }
        // Raylib's pan runs 1 (left) .. 0 (right), 0.5 centred.
        float theirPan = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        float p = Math.Max(0.01f, pitch);
        if (streamed)
        {
            RL.SetMusicVolume(music, volume);
            RL.SetMusicPitch(music, p);
            RL.SetMusicPan(music, theirPan);
            RL.UpdateMusicStream(music); // streams refill every frame, paused or not
        }
        else
        {
            RL.SetSoundVolume(sound, volume);
            RL.SetSoundPitch(sound, p);
            RL.SetSoundPan(sound, theirPan);
            // The engine's clock wraps a looping clip; the device sound just starts over.
            if (!paused && keepLooping && !RL.IsSoundPlaying(sound)) RL.PlaySound(sound);
        }
    }

    public void Release()
    {
        if (streamed)
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
            NativeMemory.Free(file);
            file = null;
        }
        else
        {
            RL.StopSound(sound);
            RL.UnloadSoundAlias(sound);
        }
    }
}
