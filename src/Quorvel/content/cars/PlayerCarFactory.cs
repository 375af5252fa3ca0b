/*
 * Builds a classic car and fits it out for the player. Equip looks up the wheels among the car's
 * direct children, hangs smoke, skid, sound and camera objects on it, and stores the references in
 * the controller. The HUD has to be built before the nitro and drift combo are wired, since both
 * use what it returns. Equip expects a car with the classic layout and the wheel names
 * ClassicCarFactory gives.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle;
using Quorvel.Core.Cameras;
using Quorvel.Vehicle.Control;
using Quorvel.Content.Shaders;

namespace Quorvel.Content.Cars;

/// <summary>
/// The player's car: the classic car with its controller, nitro, rear smoke, skid trails, sounds, HUD texts and the
/// chase camera as a child, which detaches itself at start.
/// </summary>
public static class PlayerCarFactory
{
    /// <summary>Where the chase camera first sits, in the car's frame.</summary>
    static readonly Vector3 CameraSeat = new(0f, 2f, -6f);

    public static TarvolenCarController Build(string name, Vector3 position, Quaternion rotation, Camera camera, Scene? scene = null)
    {
        var car = ClassicCarFactory.Build(name, position, rotation, scene: scene);
        return Equip(car, camera, scene);
    }

    /// <summary>Turns a classic car into the player's car driven by the keyboard and watched by <paramref name="camera"/>.</summary>
    public static TarvolenCarController Equip(SceneObject car, Camera camera, Scene? scene = null)
    {
        // Effects are placed from this layout and not measured on the car, so a car of other
        // dimensions would get smoke and skids away from its wheels.
        var layout = ChassisLayout.Classic;
        var controller = car.AddComponent<TarvolenCarController>();
        controller.frontLeftCollider = Collider(car, 0);
        controller.frontRightCollider = Collider(car, 1);
        controller.rearLeftCollider = Collider(car, 2);
        controller.rearRightCollider = Collider(car, 3);
        controller.frontLeftMesh = WheelMesh(car, 0);
        controller.frontRightMesh = WheelMesh(car, 1);
        controller.rearLeftMesh = WheelMesh(car, 2);
        controller.rearRightMesh = WheelMesh(car, 3);

        // Bottom of the tyre at full suspension travel, raised by 0.05: 0.55 − 0.25 − 0.37 + 0.05
        // = −0.02, just under the car's origin.
        float groundY = layout.AttachHeight - layout.SuspensionDistance - layout.WheelRadius + 0.05f;
        var rearLeft = layout.WheelPosition(2) with { Y = groundY };
        var rearRight = layout.WheelPosition(3) with { Y = groundY };
        controller.RLWParticleSystem = Smoke(car, "RLW Smoke", rearLeft);
        controller.RRWParticleSystem = Smoke(car, "RRW Smoke", rearRight);
        controller.RLWTireSkid = Skid(car, "RLW Skid", rearLeft);
        controller.RRWTireSkid = Skid(car, "RRW Skid", rearRight);

        controller.carEngineSound = Sound(car, "Engine Sound", CarAudio.EnginePath, play: true, volume: 0.45f);
        controller.tireScreechSound = Sound(car, "Tire Screech Sound", CarAudio.ScreechPath, play: false, volume: 0.35f);
        controller.useEffects = controller.useSounds = controller.useUI = true;

        var (speedText, nitroText) = PlayerCarHud.Build(car);
        controller.carSpeedText = speedText;
        var nitro = car.GetComponent<CarNitro>() ?? car.AddComponent<CarNitro>();
        nitro.nitroText = nitroText;
        // Without a scene argument the active scene's name decides. The canvas is found by walking
        // up from the speed text.
        if (DriftComboHud.Serves((scene ?? SceneManager.GetActiveScene()).Name))
            DriftComboHud.Attach(controller, speedText.SceneObject.GetComponentInParent<Canvas>()!);
        nitro.mainCamera = camera;

        camera.Transform.SetParent(car.Transform, false);
        // Aims from the seat at a point 0.9 above the car's origin: the direction (0, −1.1, 6)
        // looks about 10 degrees downward.
        camera.Transform.SetLocalPositionAndRotation(CameraSeat,
            Rotations.LookRotation(new Vector3(0f, 0.9f, 0f) - CameraSeat, Vector3.UnitY));
        var look = camera.SceneObject.GetComponent<MouseLook>() ?? camera.SceneObject.AddComponent<MouseLook>();
        look.carTransform = car.Transform;
        controller.driftCamera = look;
        return controller;
    }

    /// <summary>
    /// Two children share each wheel name, so the WheelCollider component picks the right one; null
    /// when no direct child matches.
    /// </summary>
    static WheelCollider? Collider(SceneObject car, int index)
    {
        foreach (var child in Children(car))
            if (child.Name == ChassisLayout.WheelNames[index] && child.GetComponent<WheelCollider>() is { } wheel) return wheel;
        return null;
    }

    /// <summary>
    /// Same search as Collider, but a MeshFilter marks the visible wheel.
    /// </summary>
    static Transform? WheelMesh(SceneObject car, int index)
    {
        foreach (var child in Children(car))
            if (child.Name == ChassisLayout.WheelNames[index] && child.GetComponent<MeshFilter>() != null) return child.Transform;
        return null;
    }

    /// <summary>
    /// Lazy and by live index, so children must not be added or removed during the loop.
    /// </summary>
    static IEnumerable<SceneObject> Children(SceneObject car)
    {
        for (int i = 0; i < car.Transform.ChildCount; i++) yield return car.Transform.GetChild(i).SceneObject;
    }

    static ParticleSystem Smoke(SceneObject car, string name, Vector3 at)
    {
        var obj = Child(car, name, at);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Stop(true);
        // World space leaves puffs where they were emitted instead of dragging them along with the
        // car.
        ps.SimulationSpace = SimulationSpace.World;
        ps.StartLifetime = new MinMax(0.9f, 1.6f);
        ps.StartSpeed = new MinMax(0.6f, 1.8f);
        ps.StartSize = new MinMax(0.5f, 0.9f);
        ps.StartRotation = new MinMax(0f, 2f * MathF.PI);
        ps.MaxParticles = 160;
        ps.RateOverTime = 45f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.2f;
        ps.SizeOverLifetime = (0.6f, 3f);
        ps.ColorOverLifetime = new ColorGradient((0f, new Color(0.85f, 0.85f, 0.85f, 0.55f)), (1f, new Color(0.75f, 0.75f, 0.75f, 0f)));
        ps.VelocityOverLifetime = (new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.8f, 0f));
        // Turns the object's forward axis straight up, so a cone opening along forward blows
        // upward.
        obj.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var renderer = obj.AddComponent<ParticleSystemRenderer>();
        renderer.SharedMaterial = new Material(ShaderRegistry.Particles) { Name = "Tyre Smoke" };
        renderer.MaxParticleSize = 2f;
        return ps;
    }

    /// <summary>
    /// Starts with emission off, so no mark is laid until Emitting is set; a mark lasts 4 seconds
    /// and fades from 0.8 alpha to nothing.
    /// </summary>
    static TrailRenderer Skid(SceneObject car, string name, Vector3 at)
    {
        var trail = Child(car, name, at).AddComponent<TrailRenderer>();
        trail.Emitting = false;
        trail.Time = 4f;
        trail.StartWidth = trail.EndWidth = 0.24f;
        trail.StartColor = new Color(0.05f, 0.05f, 0.05f, 0.8f);
        trail.EndColor = new Color(0.05f, 0.05f, 0.05f, 0f);
        // Falls back to the engine's unlit shader when the game's transparent one is not found.
        var shader = Shader.Find(GameShaders.UnlitTransparent) ?? ShaderRegistry.Unlit;
        trail.SharedMaterial = new Material(shader) { Name = "Skid Mark" };
        return trail;
    }

    /// <summary>
    /// The paths are those CarAudio registers, so its registration must have run before. Looping is
    /// on for both sounds, so a started screech goes on until it is stopped.
    /// </summary>
    static AudioSource Sound(SceneObject car, string name, string path, bool play, float volume)
    {
        var source = Child(car, name, Vector3.Zero).AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(path);
        source.Loop = true;
        source.PlayOnAwake = play;
        source.Volume = volume;
        if (play) source.Play();
        return source;
    }

    /// <summary>
    /// Parents first and then sets the local position, so the offset is read in the car's frame.
    /// </summary>
    static SceneObject Child(SceneObject car, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(car.Transform, false);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
