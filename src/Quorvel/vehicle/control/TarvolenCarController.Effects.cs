/*
 * Drives the car's feedback from the state the rest of the controller computes. StartUiAndSound,
 * called at the end of a successful Start, sets the speed text and sounds on a repeating timer,
 * while DriftCarPS runs on each Update. Each of the three refreshes catches its own exceptions and
 * logs a warning, so a broken effect does not stop the driving.
 */
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Core.Settings;

namespace Quorvel.Vehicle.Control;

public sealed partial class TarvolenCarController
{
    /// <summary>Seconds of game time between speed-text and sound refreshes.</summary>
    const float RefreshSeconds = 0.1f;

    /// <summary>
    /// What the emitters and trails were last told, so that they are switched on a change and not
    /// restarted on each frame.
    /// </summary>
    bool smokeOn, skidOn;

    void StartUiAndSound()
    {
        if (useUI) InvokeRepeating(CarSpeedUI, 0f, RefreshSeconds);
        else if (carSpeedText != null) carSpeedText.Text = "0 km/h";
        if (useSounds) InvokeRepeating(CarSounds, 0f, RefreshSeconds);
        else StopSounds();
        SettingsConfig.ApplyAudioSettings();
        DriftCarPS();
    }

    /// <summary>Rear smoke and skid trails while drifting or skidding fast enough; switched only on a change.</summary>
    public void DriftCarPS()
    {
        try
        {
            bool sliding = useEffects && vehicle != null && (isDrifting || vehicle.Skidding);
            // Smoke needs more speed than the trails: a skid at 12 km/h draws marks without smoke.
            bool smoke = sliding && MathF.Abs(carSpeed) > 15f;
            bool skid = sliding && MathF.Abs(carSpeed) > 10f;
            if (smoke != smokeOn)
            {
                // Stored before the emitters are called, so if one throws the switch is not
                // retried, and the warning not repeated, on each frame.
                smokeOn = smoke;
                if (smoke) { RLWParticleSystem?.Play(); RRWParticleSystem?.Play(); }
                else { RLWParticleSystem?.Stop(); RRWParticleSystem?.Stop(); }
            }
            if (skid != skidOn)
            {
                skidOn = skid;
                if (RLWTireSkid != null) RLWTireSkid.Emitting = skid;
                if (RRWTireSkid != null) RRWTireSkid.Emitting = skid;
            }
        }
        catch (Exception e)
        {
            Log.Warning("Tarvolen: drift effects failed: " + e.Message);
        }
    }

    /// <summary>The speed text, smoothed towards |speed|.</summary>
    public void CarSpeedUI()
    {
        if (!useUI) return;
        try
        {
            // Closes 40 % of the gap per refresh: from 0 towards 100 it shows 40, 64, then 78.
            visualSpeed += (MathF.Abs(carSpeed) - visualSpeed) * 0.4f;
            // Ends the long tail of the smoothing, so a stopped car reads exactly 0.
            if (visualSpeed < 0.5f) visualSpeed = 0f;
            if (carSpeedText != null) carSpeedText.Text = SpeedText((int)MathF.Round(visualSpeed));
        }
        catch (Exception e)
        {
            Log.Warning("Tarvolen: speed text failed: " + e.Message);
        }
    }

    /// <summary>Engine pitch from the revs, and the tyre screech while skidding.</summary>
    public void CarSounds()
    {
        if (!useSounds)
        {
            StopSounds();
            return;
        }
        try
        {
            // Runs from 0.55 times the starting pitch at zero revs to 2.1 times at full revs; half
            // revs give 1.325.
            if (carEngineSound != null && vehicle != null)
                carEngineSound.Pitch = initialCarEngineSoundPitch * (0.55f + 1.55f * MathUtil.Clamp01(vehicle.RpmFraction));
            if (tireScreechSound != null)
            {
                bool screech = vehicle != null && vehicle.Skidding && MathF.Abs(carSpeed) > 12f;
                // Play is called only when the clip is silent; otherwise each refresh would start
                // it again.
                if (screech && !tireScreechSound.IsPlaying) tireScreechSound.Play();
                else if (!screech && tireScreechSound.IsPlaying) tireScreechSound.Stop();
            }
        }
        catch (Exception e)
        {
            Log.Warning("Tarvolen: car sounds failed: " + e.Message);
        }
    }

    void StopSounds()
    {
        Stop(carEngineSound);
        Stop(tireScreechSound);
    }

    static void Stop(AudioSource? source)
    {
        if (source != null && source.IsPlaying) source.Stop();
    }

    // Speed texts 0..400 km/h are made once, so the 10 Hz refresh allocates nothing.
    static readonly string[] speedTexts = Enumerable.Range(0, 401).Select(v => v + " km/h").ToArray();

    static string SpeedText(int kmh) => kmh >= 0 && kmh < speedTexts.Length ? speedTexts[kmh] : kmh + " km/h";
}
