using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.UI.Intro;

/// <summary>Drives an intro car along its lane points at a steady speed each rendered frame, banking into turns with a slight bob.</summary>
public sealed class IntroCarDriver : Component
{
    public List<Vector3> waypoints = new();

    /// <summary>m/s.</summary>
    public float speed = 30f;

    public float turnDegreesPerSecond = 160f;

    /// <summary>Most roll into a turn, degrees.</summary>
    public float bankAmount = 8f;

    public bool loop;

    /// <summary>Not used: the director places each car at its start.</summary>
    public float startDistance;

    /// <summary>Metres within which a waypoint counts as passed.</summary>
    public const float PassRadius = 3f;

    int _targetIndex = 1;
    float _yaw, _currentBank, _bobSeed;

    public int TargetIndex => _targetIndex;

    protected override void Awake()
    {
        var f = Transform.Forward;
        _yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        _bobSeed = GameRandom.Range(0f, 100f);
    }

    protected override void Update()
    {
        if (waypoints == null || waypoints.Count < 2) return;
        float dt = Time.DeltaTime;
        var d = Flat(waypoints[Math.Clamp(_targetIndex, 0, waypoints.Count - 1)] - Transform.Position);
        if (Passed(d))
        {
            // One waypoint a frame at most.
            if (_targetIndex < waypoints.Count - 1) _targetIndex++;
            else if (loop) _targetIndex = 0;
            d = Flat(waypoints[_targetIndex] - Transform.Position);
        }
        if (d.LengthSquared() > 0.0001f)
        {
            float desired = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            float delta = MathUtil.DeltaAngle(_yaw, desired);
            _yaw = MathUtil.MoveTowardsAngle(_yaw, desired, turnDegreesPerSecond * dt);
            float bank = Math.Clamp(-0.5f * delta, -bankAmount, bankAmount);
            _currentBank += (bank - _currentBank) * Math.Clamp(3f * dt, 0f, 1f);
        }
        Transform.Rotation = Rotations.Euler(0.6f * MathF.Sin(9f * Time.GameTime + _bobSeed), _yaw, _currentBank);
        Transform.Position += Transform.Forward * speed * dt;
    }

    bool Passed(Vector3 d)
    {
        float sq = d.LengthSquared();
        if (sq < PassRadius * PassRadius) return true;
        return sq > 0.0001f && Vector3.Dot(Transform.Forward, d) < 0f;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
