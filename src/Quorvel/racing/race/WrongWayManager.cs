/*
 * Measures how long the player's car has been moving against the track and shows an indicator
 * object once that time reaches showDelay. Start collects the track's present nodes, the car and
 * the indicator; Update passes the node positions and the car's pose to WrongWayRules, which picks
 * the nearest leg, compares headings and steps the timer. A start-up flash shares the same
 * indicator: while testFlash is above zero the flash controls it, and afterwards the timer does.
 */
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Race;

/// <summary>Shows the wrong-way indicator while the player drives against the track for a while.</summary>
public sealed class WrongWayManager : Component
{
    public const float TestFlashSeconds = 2f;

    public SceneObject? wrongWayIndicator;
    /// <summary>
    /// In seconds. The timer is capped at twice this, 1.6 s here, and falls at triple rate, so
    /// after a long reverse the indicator goes out about 0.27 s after the car turns round.
    /// </summary>
    public float showDelay = 0.8f;
    public float minSpeed = 1f;
    public float timer;
    public TrackManager? track;
    public Transform? carTransform;
    public Rigidbody? carRb;
    public readonly List<Transform> validNodes = new();

    readonly List<Vector3> nodePositions = new();
    float testFlash;
    bool flashDrawn;

    protected override void Start()
    {
        track = FindFirstObjectByType<TrackManager>();
        TakeCar();
        wrongWayIndicator ??= SceneSearch.FindByName("WrongWayIndicator", NameMatch.Exact, includeInactive: true)
                              ?? SceneSearch.FindByName("WrongWayText", NameMatch.Exact, includeInactive: true);
        validNodes.Clear();
        if (track != null)
        {
            foreach (var node in track.nodes)
            {
                if (TrackManager.Present(node)) validNodes.Add(node!);
            }
        }
        Log.Info("[WrongWay] Start OK. Points: " + validNodes.Count + " | UI: " + (wrongWayIndicator != null ? "True" : "False"));
        if (wrongWayIndicator != null)
        {
            // Held while the scene is still covered, so the flash is seen.
            wrongWayIndicator.SetActive(!RaceManager.ExternalHold);
            testFlash = TestFlashSeconds;
        }
    }

    void TakeCar()
    {
        var checkpoint = FindFirstObjectByType<PlayerCheckpoint>();
        if (checkpoint == null) return;
        carTransform = checkpoint.Transform;
        carRb = checkpoint.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (testFlash > 0f && wrongWayIndicator != null)
        {
            bool held = RaceManager.ExternalHold;
            // ActiveSelf equal to held means the indicator is in the wrong state, so SetActive is
            // called just on a change.
            if (wrongWayIndicator.ActiveSelf == held) wrongWayIndicator.SetActive(!held);
            if (!held)
            {
                // Real seconds from the first frame it is drawn: game time falls behind on slow frames (capped frame
                // time), which held the flash far longer, and the frame before it was shown is no part of it.
                if (flashDrawn) testFlash -= Time.UnscaledDeltaTime;
                flashDrawn = true;
                // The timer has kept running during the flash, so a warning already due stays lit
                // instead of blinking off.
                if (testFlash <= 0f) wrongWayIndicator.SetActive(timer >= showDelay);
            }
        }
        if (carTransform == null)
        {
            // The car may not exist yet at Start, so the search repeats each frame until it is
            // found.
            TakeCar();
            return;
        }
        if (carRb == null || validNodes.Count < 2) return;

        bool moving = carRb.Velocity.Length() >= minSpeed;
        bool against = false;
        if (moving)
        {
            nodePositions.Clear();
            foreach (var node in validNodes) nodePositions.Add(TrackManager.Present(node) ? node.Position : Vector3.Zero);
            if (WrongWayRules.NearestSegment(nodePositions, carTransform.Position, out var leg) >= 0)
                against = WrongWayRules.Against(carTransform.Forward, leg);
        }
        // Stepped even when the car stands still, since a stop must drain the timer as well.
        timer = WrongWayRules.Step(timer, moving, against, dt, showDelay);
        if (testFlash <= 0f && wrongWayIndicator != null)
        {
            bool show = timer >= showDelay;
            if (wrongWayIndicator.ActiveSelf != show) wrongWayIndicator.SetActive(show);
        }
    }
}
