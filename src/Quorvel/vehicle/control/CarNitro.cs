/*
 * Runs the player's nitro tank as a small per-frame state machine. Start records the controller's
 * tuned speed and acceleration knobs as base values; Update then decides whether the boost is on,
 * writes either multiplied or base knobs back to the controller, and moves the amount down or up.
 * An emptied tank sets a lock that holds until enough has refilled. The controller reads
 * isNitroActive and accelerationBoost from here to work out its power and push, while smoke,
 * camera view and text follow the same state.
 */
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Cameras;
using Quorvel.Core.Mobile;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;

namespace Quorvel.Vehicle.Control;

/// <summary>
/// The player car's nitro: while it boosts it raises the controller's top-speed and power knobs; its amount drains
/// while boosting, refills otherwise, and locks at empty until 20 % is back.
/// </summary>
[ExecutionOrder(100)]
public sealed class CarNitro : Component
{
    /// <summary>Boosting unlocks again once the amount is back at this share of capacity.</summary>
    public const float UnlockFraction = 0.2f;

    public float nitroMultiplier = 1.5f;
    public float accelerationBoost = 1f;
    public float nitroAmount = 100f;
    public float maxNitroAmount = 100f;
    /// <summary>Drain per second while boosting.</summary>
    public float consumptionRate = 25f;
    /// <summary>Refill per second while not boosting.</summary>
    public float regenRate = 15f;
    public bool isInstalled = true;
    public TextGraphic? nitroText;
    public Color nitroActiveColor = ActiveBlue();
    public Color nitroOverheatColor = new(1f, 0f, 0f, 1f);
    public Camera? mainCamera;
    public float nitroFOV = 75f;

    /// <summary>
    /// Knob values without boost, taken in Start. RestoreKnobs writes them back on each frame
    /// without boost, so a lasting change to the controller's maxSpeed or accelerationMultiplier
    /// must go through these fields.
    /// </summary>
    public float baseMaxSpeed;
    public int baseAcceleration;
    public float normalFOV;
    public bool isNitroActive;
    public bool nitroOverheated;
    public bool initialized;

    TarvolenCarController? carController;
    NitroExhaustSmoke? exhaustSmoke;

    static readonly Color NotInstalledColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// Texts for 0 to 100 % are built once, so the refresh on each frame creates no strings.
    /// </summary>
    static readonly string[] percentTexts = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    public bool IsBoosting => isNitroActive;

    static Color ActiveBlue() => HtmlColor.TryParse("#009EFF", out var c) ? c : new Color(0f, 0.62f, 1f, 1f);

    protected override void Start()
    {
        carController = GetComponent<TarvolenCarController>();
        if (carController == null)
        {
            Enabled = false;
            return;
        }
        // Tuning runs before the values below are captured and clamped, so a changed capacity or
        // amount still ends up within range.
        CareerVehicleTuning.ApplyNitro(this);
        baseMaxSpeed = carController.maxSpeed;
        baseAcceleration = carController.accelerationMultiplier;
        // A capacity of at least 1 keeps the division in UpdateText away from zero.
        maxNitroAmount = MathF.Max(maxNitroAmount, 1f);
        nitroAmount = Math.Clamp(nitroAmount, 0f, maxNitroAmount);
        initialized = true;
        exhaustSmoke = GetComponent<NitroExhaustSmoke>() ?? AddComponent<NitroExhaustSmoke>();
        if (mainCamera != null) normalFOV = mainCamera.FieldOfView;
        nitroActiveColor = ActiveBlue();
    }

    protected override void Update()
    {
        if (!initialized || carController == null) return;
        float dt = EngineTime.DeltaTime;

        var controls = SettingsConfig.Current.controls;
        // ThrottleInput must pass one half. A trigger at 0.8 reads 0.15 + 0.85 × 0.6 = 0.66 and
        // counts; one at 0.6 reads 0.32 and does not. The forward key counts by itself.
        bool throttle = carController.ThrottleInput > 0.5f || Input.GetKey(SettingsConfig.GetKeyCode(controls.forward, KeyCode.W));
        bool button = isInstalled && RaceManager.isRaceStarted && !PauseMenu.IsGamePaused && EngineTime.TimeScale > 0f
            && carController.Enabled
            && (Input.GetKey(SettingsConfig.GetKeyCode(controls.nitro, KeyCode.LeftShift)) || MobileInput.Nitro);
        isNitroActive = throttle && button && nitroAmount > 0f && !nitroOverheated;

        if (isNitroActive)
        {
            // Multiplied from the base and not from the current knob, so the boost does not
            // compound from frame to frame: 90 × 1.5 gives 135 however long it lasts.
            carController.maxSpeed = (int)MathF.Round(baseMaxSpeed * nitroMultiplier);
            carController.accelerationMultiplier = (int)MathF.Round(accelerationBoost * baseAcceleration);
            // With the defaults a full tank lasts 100 / 25 = 4 seconds.
            nitroAmount -= consumptionRate * dt;
            if (nitroAmount <= 0f)
            {
                nitroAmount = 0f;
                nitroOverheated = true;
            }
        }
        else
        {
            RestoreKnobs();
            if (isInstalled && nitroAmount < maxNitroAmount)
            {
                // Drifting refills 2.5 times as fast: 37.5 instead of 15 per second with the
                // defaults.
                float rate = carController.isDrifting ? regenRate * 2.5f : regenRate;
                nitroAmount = MathF.Min(nitroAmount + rate * dt, maxNitroAmount);
            }
            // With the default capacity the lock opens at 20, about 1.3 seconds after running
            // empty at the normal refill rate.
            if (nitroAmount >= UnlockFraction * maxNitroAmount) nitroOverheated = false;
        }

        if (OwnsFieldOfView())
            mainCamera!.FieldOfView += ((isNitroActive ? nitroFOV : normalFOV) - mainCamera.FieldOfView) * MathUtil.Clamp01(5f * dt);

        // On the frame that empties the tank isNitroActive is still true, so the amount is tested
        // too and the smoke stops at once.
        exhaustSmoke?.SetBoosting(isNitroActive && isInstalled && nitroAmount > 0f, false);
        UpdateText();
    }

    protected override void OnDisable()
    {
        exhaustSmoke?.SetBoosting(false, true);
        // Before Start has captured the base values they are zero, and restoring them would wipe
        // the controller's knobs.
        if (initialized) RestoreKnobs();
        if (OwnsFieldOfView()) mainCamera!.FieldOfView = normalFOV;
        isNitroActive = false;
    }

    void RestoreKnobs()
    {
        if (carController == null) return;
        carController.maxSpeed = (int)MathF.Round(baseMaxSpeed);
        carController.accelerationMultiplier = baseAcceleration;
    }

    // The chase camera widens its own view; cinematics and replays own the camera while they play.
    bool OwnsFieldOfView() =>
        mainCamera != null && mainCamera.GetComponent<MouseLook>() == null && !RaceCinematic.IsPlaying && !CareerReplay.IsPlaying;

    void UpdateText()
    {
        if (nitroText == null) return;
        if (!isInstalled)
        {
            nitroText.Text = "Bez Nitro";
            nitroText.Color = NotInstalledColor;
            return;
        }
        int percent = (int)MathF.Round(nitroAmount / maxNitroAmount * 100f);
        nitroText.Text = percent >= 0 && percent <= 100 ? percentTexts[percent] : percent + "%";
        nitroText.Color = nitroOverheated ? nitroOverheatColor : nitroActiveColor;
    }
}
