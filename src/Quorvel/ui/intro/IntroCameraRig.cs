using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.UI.Intro;

/// <summary>A chase camera for the intro scene: follows its target at an offset with a slow sideways orbit, looking just above it.</summary>
public sealed class IntroCameraRig : Component
{
    public Transform? target;
    public Vector3 localOffset = new(0f, 3.2f, -7.5f);
    public float followSmooth = 2.5f;
    public float lookSmooth = 4f;

    /// <summary>Metres of sideways swing.</summary>
    public float orbitAmount = 1.5f;
    public float orbitSpeed = 0.3f;

    float _time;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        _time += dt;
        var goal = target.Position + Vector3.Transform(localOffset, target.Rotation) + target.Right * orbitAmount * MathF.Sin(_time * orbitSpeed);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(followSmooth * dt, 0f, 1f));
        var look = target.Position + 1.2f * Vector3.UnitY - Transform.Position;
        if (look.Length() > 0.01f)
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(look, Vector3.UnitY), Math.Clamp(lookSmooth * dt, 0f, 1f));
    }
}
