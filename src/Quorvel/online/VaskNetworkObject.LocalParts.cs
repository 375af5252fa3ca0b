using Quorvel.Engine.Audio;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.Wheels;
using Quorvel.Racing.Drift;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Control;

namespace Quorvel.Online;

// What lets a car drive, listen, film and count as the player; a remote clone has none of it.
public sealed partial class VaskNetworkObject
{
    /// <summary>Direct link to the car's controller, switched off on a clone.</summary>
    TarvolenCarController? Controller => GetComponent<TarvolenCarController>();

    // What the switch-off turned off and a restore turns back on.
    readonly List<Component> _switchedOff = new();
    readonly List<SceneObject> _hiddenHuds = new();

    /// <summary>
    /// Takes a clone's local parts away: it no longer drives, films or listens, and nothing takes it for the player
    /// (its checkpoint, fall reset, recovery and cockpit go, its nitro and drift combo stop, its tag and HUD go).
    /// </summary>
    public void DisableLocalComponents()
    {
        if (_rb != null && _rb) _rb.IsKinematic = true;
        if (Controller is { } controller) controller.Enabled = false;
        foreach (var cam in GetComponentsInChildren<Camera>()) cam.SceneObject.SetActive(false);
        if (GetComponentInChildren<AudioListener>() is { } listener) listener.Enabled = false;
        foreach (var wheel in GetComponentsInChildren<WheelCollider>()) wheel.Enabled = false;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.SceneObject.SetActive(false);
        foreach (var trail in GetComponentsInChildren<TrailRenderer>(includeInactive: true)) trail.Enabled = false;

        // Parts that find the player by their mere presence are removed, not switched off.
        RemoveAll<PlayerCheckpoint>();
        RemoveAll<FallReset>();
        RemoveAll<Map3PlayerRecovery>();
        RemoveCockpits();
        _checkpoint = null;
        SwitchOff<CarNitro>();
        SwitchOff<DriftComboManager>();
        foreach (var t in GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.SceneObject.CompareTag(Tags.Player)) t.SceneObject.Tag = Tags.Untagged;
        // The car's own speed and nitro readout would draw over the player's.
        foreach (var canvas in GetComponentsInChildren<Canvas>())
        {
            if (canvas.RenderMode == RenderMode.WorldSpace || !canvas.IsRootCanvas) continue;
            canvas.SceneObject.SetActive(false);
            _hiddenHuds.Add(canvas.SceneObject);
        }

        _targetPosition = Transform.Position;
        _targetRotation = Transform.Rotation;
    }

    /// <summary>Gives the car its local driving parts back, and what the switch-off turned off.</summary>
    public void RestoreLocalComponents()
    {
        SceneObject.SetActive(true);
        if (_rb != null && _rb) _rb.IsKinematic = false;
        if (Controller is { } controller) controller.Enabled = true;
        foreach (var cam in GetComponentsInChildren<Camera>(includeInactive: true)) cam.SceneObject.SetActive(true);
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.SceneObject.SetActive(true);
        if (GetComponentInChildren<AudioListener>(includeInactive: true) is { } listener) listener.Enabled = true;
        foreach (var collider in GetComponentsInChildren<Collider>()) collider.Enabled = true;
        foreach (var trail in GetComponentsInChildren<TrailRenderer>(includeInactive: true)) trail.Enabled = true;
        foreach (var part in _switchedOff)
            if (part) part.Enabled = true;
        _switchedOff.Clear();
        foreach (var hud in _hiddenHuds)
            if (hud) hud.SetActive(true);
        _hiddenHuds.Clear();
    }

    void RemoveAll<T>() where T : Component
    {
        foreach (var part in GetComponentsInChildren<T>(includeInactive: true)) DestroyImmediate(part);
    }

    // A clone's cockpit holds copies of the player's camera claims; let go of them, and of the view mode, untouched.
    void RemoveCockpits()
    {
        bool firstPerson = BlmCockpit.FirstPerson;
        foreach (var cockpit in GetComponentsInChildren<BlmCockpit>(includeInactive: true))
        {
            cockpit.ownCamera = cockpit.disabledChase = false;
            DestroyImmediate(cockpit);
        }
        BlmCockpit.FirstPerson = firstPerson;
    }

    void SwitchOff<T>() where T : Component
    {
        foreach (var part in GetComponentsInChildren<T>(includeInactive: true))
        {
            if (!part.Enabled) continue;
            part.Enabled = false;
            _switchedOff.Add(part);
        }
    }
}
