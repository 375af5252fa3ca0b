using System.Collections;
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    public const float CutFlyoverSeconds = 5.5f, CutCardSeconds = 4.2f, CutFadeSeconds = 0.8f, CutEndSeconds = 0.4f;

    /// <summary>Fly-over and chapter card, then each line as a subtitle with a shot of its speaker.</summary>
    IEnumerator CutBeat(Beat beat)
    {
        ShowCinema(true);
        SetLetterbox(true);
        StartRoutine(Flyover(CutFlyoverSeconds));
        yield return Fade(1f, 0f, CutFadeSeconds);
        yield return Card(beat.chapter, beat.title, "", CutCardSeconds, keep: false);
        int shot = 0;
        foreach (var line in beat.Lines)
        {
            var clip = string.IsNullOrEmpty(line.id) ? null : Resources.Load<AudioClip>(VoiceFolder + line.id);
            float duration = StoryShot.Duration(line.text?.Length ?? 0, clip?.Length);
            bool wide = StoryShot.IsWide(line.who, cast.ContainsKey("Victor"));
            var filming = StartRoutine(Shot(shot, Target(line.who), duration, wide));
            shot++;
            ShowLine(line);
            if (clip != null && voice != null)
            {
                voice.Stop();
                voice.Clip = clip;
                voice.Play();
            }
            yield return new WaitForSeconds(duration);
            StopRoutine(filming);
        }
        HideLine();
        yield return new WaitForSeconds(CutEndSeconds);
    }

    /// <summary>The speaker's car, else the player's, else the director itself.</summary>
    public Transform Target(string? who)
    {
        if (who != null && cast.TryGetValue(who, out var car) && car != null) return car.Transform;
        return player != null ? player.Transform : Transform;
    }

    /// <summary>The camera 10 m back along the track, sinking from 38 m to 14 m, always looking 48 m ahead.</summary>
    IEnumerator Flyover(float seconds)
    {
        if (track == null || track.Count == 0 || cineCam == null) yield break;
        int n = track.Count;
        int start = GameRandom.Range(0, n);
        for (float t = 0f; t < seconds; t += EngineTime.DeltaTime)
        {
            float u = t / seconds;
            int k = start + (int)Math.Round(u * n * 0.18f, MidpointRounding.ToEven);
            var a = track.PoseAt(k, 0f, 0f);
            var b = track.PoseAt(k + 12, 0f, 0f);
            float h = 38f - 24f * Math.Clamp(u, 0f, 1f);
            var along = Vector3.Transform(Vector3.UnitZ, a.Rotation);
            cineCam.Transform.Position = a.Position + h * Vector3.UnitY - 10f * along;
            cineCam.Transform.LookAt(b.Position);
            yield return null;
        }
    }

    /// <summary>Films one target with a shot kind until the line ends, 5 s past it at the latest, or the target goes.</summary>
    IEnumerator Shot(int index, Transform target, float duration, bool wide)
    {
        if (cineCam == null) yield break;
        int kind = StoryShot.Kind(index, wide);
        float theta0 = GameRandom.Value * 360f;
        var camera = cineCam.Transform;
        for (float t = 0f; t < duration + 5f && target != null && !target.IsDestroyed; t += EngineTime.DeltaTime)
        {
            var (goal, look) = StoryShot.Goal(kind, target.Position, target.Forward, target.Right, t, duration, theta0);
            camera.Position = Vector3.Lerp(camera.Position, goal, StoryShot.Smoothing(t, EngineTime.DeltaTime));
            camera.LookAt(look);
            yield return null;
        }
    }

    /// <summary>The speaker upper-cased in their colour (white when the cast has no such name) and the line below.</summary>
    public void ShowLine(Line line)
    {
        if (speaker != null)
        {
            speaker.Text = (line.who ?? "").ToUpperInvariant();
            speaker.Color = ColorOf(line.who);
        }
        if (subtitle != null) subtitle.Text = line.text ?? "";
        if (subtitleGroup != null) subtitleGroup.Alpha = 1f;
    }

    public void HideLine()
    {
        if (subtitleGroup != null) subtitleGroup.Alpha = 0f;
    }
}
