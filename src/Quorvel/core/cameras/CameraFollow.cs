/*
 * Measures the camera's world-space offset from the car once at start, then on later steps eases
 * the rotation towards the car and the position towards car plus offset.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Core.Cameras;

/// <summary>A simple follow camera, run each physics step: keeps its start offset to the car and turns to look at it.</summary>
public sealed class CameraFollow : Component
{
    public Transform? carTransform;
    public float followSpeed = 2f;
    public float lookSpeed = 5f;

    public Vector3 initialCameraPosition, initialCarPosition, absoluteInitCameraPosition;

    protected override void Start()
    {
        initialCameraPosition = Transform.Position;
        if (carTransform == null) return;
        initialCarPosition = carTransform.Position;
        // In world axes, so it doesn't turn with the car; the car must be assigned before this
        // runs.
        absoluteInitCameraPosition = initialCameraPosition - initialCarPosition;
    }

    protected override void FixedUpdate()
    {
        if (carTransform == null) return;
        float dt = EngineTime.DeltaTime;
        var look = carTransform.Position - Transform.Position;
        // Within 0.0001 units there is no usable direction, so the rotation stays.
        if (look.LengthSquared() > 1e-8f)
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(look, Vector3.UnitY), lookSpeed * dt);
        // With followSpeed 2 and a 0.02 s step, 4% of the gap closes; the clamp prevents
        // overshoot.
        Transform.Position = Vector3.Lerp(Transform.Position, carTransform.Position + absoluteInitCameraPosition, MathUtil.Clamp01(followSpeed * dt));
    }
}
