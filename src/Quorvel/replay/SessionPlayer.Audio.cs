/*
 * Sets the engine and tyre sources of each car once per frame. Update calls it after Apply, so rpm
 * and screech belong to the pose just shown. Each volume multiplies the effects setting, the
 * captured live volume and the car's own level.
 */
using Quorvel.Core.Settings;
using Quorvel.Engine.Maths;
using Quorvel.Replay.Playback;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    /// <summary>Engine and tyre sounds of every car from its current pose, pitched with the speed; silent while paused or scrubbing.</summary>
    public void UpdateAudio()
    {
        var volume = SettingsConfig.Current?.volume;
        float sfx = volume == null ? 1f : SettingsConfig.ToPerceptualVolume(volume.GetSfxVolume());
        bool audible = playing && !scrubbing;
        float factor = ReplaySpeeds.PitchFactor(speed);
        foreach (var car in cars)
        {
            if (car.engine is { } engine && engine)
            {
                if (audible)
                {
                    if (!engine.IsPlaying) engine.Play();
                    // Idle gives 0.55 and full rpm 2.1 before the other factors; rpm 0.5 gives
                    // 1.325.
                    engine.Pitch = factor * (MathUtil.Clamp01(car.rpm) * 1.55f + 0.55f) * enginePitch;
                    engine.Volume = sfx * engineVolume * LevelOf(engine);
                }
                else if (engine.IsPlaying) engine.Pause();
            }
            if (car.tyres is { } tyres && tyres)
            {
                // Tyres are stopped rather than paused, so each new screech starts from the
                // beginning of the clip.
                if (audible && car.screech)
                {
                    if (!tyres.IsPlaying) tyres.Play();
                }
                else if (tyres.IsPlaying) tyres.Stop();
                tyres.Pitch = factor;
                tyres.Volume = sfx * screechVolume * LevelOf(tyres);
            }
        }
    }
}
