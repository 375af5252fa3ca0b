using System.Numerics;
using Quorvel.Engine.Maths;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Online;

// The remote side: poses from the server, and the easing towards them late in each frame.
public sealed partial class VaskNetworkObject
{
    /// <summary>A sequence number this far below the last one is taken as a restarted sender, not a late pose.</summary>
    const int SeqRestartGap = 1000;

    /// <summary>How far past the last pose (s) a car is carried along its velocity.</summary>
    const float MaxExtrapolation = 0.12f;

    Vector3 _targetPosition, _targetVelocity;
    Quaternion _targetRotation = Quaternion.Identity;
    bool _hasReceivedUpdate;
    float _lastNetworkUpdateTime;
    int _lastReceivedSeq;

    /// <summary>
    /// Applies one received pose: an out-of-date <paramref name="seq"/> or a non-finite position is dropped, an unusable
    /// rotation keeps the last one, and the first pose or one beyond <see cref="snapDistance"/> places the car at once.
    /// <paramref name="scale"/> is not used.
    /// </summary>
    public void UpdateFromNetwork(Vector3 pos, Quaternion rot, Vector3 scale, Vector3 velocity, int seq)
    {
        if (seq > 0)
        {
            if (seq < _lastReceivedSeq && _lastReceivedSeq - seq < SeqRestartGap) return;
            _lastReceivedSeq = seq;
        }
        if (!Finite(pos)) return;
        Quaternion target;
        if (!Finite(rot) || rot == default) target = _hasReceivedUpdate ? _targetRotation : Transform.Rotation;
        else
        {
            float length = rot.Length();
            target = length > 0.0001f ? rot * (1f / length) : Quaternion.Identity;
        }
        if (!Finite(velocity)) velocity = Vector3.Zero;
        if (!_hasReceivedUpdate || Vector3.Distance(Transform.Position, pos) > snapDistance)
        {
            Transform.Position = pos;
            Transform.Rotation = target;
        }
        _targetPosition = pos;
        _targetRotation = target;
        _targetVelocity = velocity;
        _lastNetworkUpdateTime = Time.GameTime;
        _hasReceivedUpdate = true;
    }

    protected override void LateUpdate()
    {
        if (isLocalPlayer || !_hasReceivedUpdate) return;
        float t = Math.Clamp(Time.GameTime - _lastNetworkUpdateTime, 0f, MaxExtrapolation);
        // Only the horizontal velocity carries the car on: guessing the vertical sinks it or lifts it off the road.
        var predicted = _targetPosition + new Vector3(_targetVelocity.X * t, 0f, _targetVelocity.Z * t);
        if (Vector3.Distance(Transform.Position, predicted) > snapDistance)
        {
            Transform.Position = predicted;
            Transform.Rotation = _targetRotation;
            return;
        }
        float k = MathUtil.Clamp01(1f - MathF.Exp(-interpSpeed * Time.DeltaTime));
        Transform.Position = Vector3.Lerp(Transform.Position, predicted, k);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, _targetRotation, k);
    }
}
