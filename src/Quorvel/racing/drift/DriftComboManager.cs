/*
 * Scores a drift while the car controller reports manual drifting, and settles it once drifting
 * has been absent for the loss delay. Update drives the cycle: the first drifting frame calls
 * StartCombo, drifting frames add points and recompute the multiplier, and the end of the
 * countdown calls EndCombo, which may pay PlayerStats and then resets. DriftComboRules does the
 * arithmetic and builds the label text. The label disappears through a delayed HideAfterOut, so a
 * new combo has to cancel that call first.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI.Animation;
using Quorvel.Engine.UI.Text;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.Drift;

/// <summary>
/// Turns the player's drifts into a combo score with a growing multiplier, shows it on the combo label and pays
/// credits when the combo ends.
/// </summary>
public sealed class DriftComboManager : Component
{
    public const string InState = "DriftComboIn";
    public const string OutState = "DriftComboOut";
    /// <summary>How long the label stays up after the out animation starts, s.</summary>
    public const float HideDelay = 0.5f;

    public TarvolenCarController? carController;
    public SceneObject? comboDisplayObject;
    public TextGraphic? comboText;
    public UiAnimator? comboAnimator;
    public float comboLossDelay = 1.5f;
    /// <summary>
    /// Points per multiplier step: at 500, 1200 points give floor(2.4) + 1 = x3. Zero or less holds
    /// the multiplier at 1.
    /// </summary>
    public float multiplierIncrementStep = 500f;

    public int multiplier = 1;
    public bool isInCombo;
    public float comboTimer;
    public float accumulatedPoints;

    /// <summary>
    /// True while a HideAfterOut call is waiting, so StartCombo knows there is something to cancel.
    /// </summary>
    bool hidePending;

    protected override void Start()
    {
        carController ??= GetComponent<TarvolenCarController>();
        if (carController == null)
            Log.Error("DriftComboManager: TarvolenCarController not found! Assign it in the Inspector.");
        if (comboDisplayObject == null && comboText != null) comboDisplayObject = comboText.SceneObject;
        if (comboDisplayObject != null)
        {
            comboAnimator ??= comboDisplayObject.GetComponent<UiAnimator>();
            comboDisplayObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (carController == null) return;
        float dt = Time.DeltaTime;
        if (carController.isManualDrifting)
        {
            if (!isInCombo) StartCombo();
            // Refilled on each drifting frame, so drifts separated by less than the delay join
            // into one combo.
            comboTimer = comboLossDelay;
            accumulatedPoints += DriftComboRules.Points(carController.carSpeed, dt);
            multiplier = DriftComboRules.Multiplier(accumulatedPoints, multiplierIncrementStep);
        }
        else if (isInCombo)
        {
            comboTimer -= dt;
            if (comboTimer <= 0f) EndCombo();
        }

        // Also stops the frame in which EndCombo just ran, which would otherwise write a zeroed
        // label over the final score.
        if (!isInCombo) return;
        if (comboText != null) comboText.Text = DriftComboRules.Label(accumulatedPoints, multiplier);
        if (comboDisplayObject != null && !comboDisplayObject.ActiveSelf) comboDisplayObject.SetActive(true);
    }

    void StartCombo()
    {
        if (hidePending)
        {
            // Without this, the previous combo's hide call could fire in the middle of this one or
            // cut short its later out animation.
            CancelInvoke();
            hidePending = false;
        }
        accumulatedPoints = 0f;
        multiplier = 1;
        isInCombo = true;
        if (comboDisplayObject != null) comboDisplayObject.SetActive(true);
        comboAnimator?.Play(InState);
        Log.Info("<color=yellow>DRIFT START!</color>");
    }

    void EndCombo()
    {
        // Exactly 50 points pays nothing. 1200 points at x3 make a total of 3600 and pay 360.
        if (accumulatedPoints > DriftComboRules.MinPayingPoints)
        {
            int total = DriftComboRules.Total(accumulatedPoints, multiplier);
            Log.Info("<color=cyan>DRIFT COMBO FINISHED!</color> Wynik: <b>" + total + "</b>");
            var stats = PlayerStats.Instance;
            if (stats != null) stats.money += DriftComboRules.Payout(accumulatedPoints, multiplier);
        }
        isInCombo = false;
        if (comboAnimator != null)
        {
            comboAnimator.Play(OutState);
            hidePending = true;
            Invoke(HideAfterOut, HideDelay);
        }
        else if (comboDisplayObject != null)
        {
            comboDisplayObject.SetActive(false);
        }
        // Cleared last, because the total and the payout above still need both values.
        accumulatedPoints = 0f;
        multiplier = 1;
    }

    void HideAfterOut()
    {
        hidePending = false;
        if (!isInCombo && comboDisplayObject != null) comboDisplayObject.SetActive(false);
    }
}
