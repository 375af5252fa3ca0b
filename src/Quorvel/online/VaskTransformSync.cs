using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Online;

/// <summary>
/// A simple pose sync for any object: the owner sends its pose at a fixed rate, a remote copy eases towards the last
/// pose it was given. A <see cref="VaskNetworkObject"/> on the same object switches this one off.
/// </summary>
public sealed class VaskTransformSync : Component
{
    /// <summary>Seconds between pose messages.</summary>
    public float syncRate = 0.05f;

    /// <summary>Easing rate of a remote copy, per second.</summary>
    const float EaseRate = 10f;

    public bool IsLocalPlayer { get; set; }
    public string NetworkId { get; set; } = "";

    float _lastSyncTime;
    Vector3 _networkPosition;
    Quaternion _networkRotation = Quaternion.Identity;

    protected override void Start()
    {
        if (!VaskEngineCore.CheckAccountRequirement())
        {
            Log.Error("[Vask Sync] FATAL Error. Transform synchronization attempted without a Vask ID account.");
            Enabled = false;
            return;
        }
        _networkPosition = Transform.Position;
        _networkRotation = Transform.Rotation;
    }

    /// <summary>Sets the pose a remote copy eases towards.</summary>
    public void UpdateRemote(Vector3 pos, Quaternion rot)
    {
        _networkPosition = pos;
        _networkRotation = rot;
    }

    protected override void Update()
    {
        if (VaskEngineCore.Instance is not { IsEngineActive: true } core) return;
        if (!IsLocalPlayer)
        {
            float k = MathUtil.Clamp01(Time.DeltaTime * EaseRate);
            Transform.Position = Vector3.Lerp(Transform.Position, _networkPosition, k);
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, _networkRotation, k);
            return;
        }
        float now = Time.GameTime;
        if (now <= _lastSyncTime + syncRate) return;
        if (!string.IsNullOrEmpty(NetworkId))
        {
            core.SendPacket(new VaskNetworkPacket
            {
                type = "transform",
                id = NetworkId,
                scene = SceneManager.GetActiveScene().Name,
                position = Transform.Position,
                rotation = Transform.Rotation,
            });
        }
        _lastSyncTime = now;
    }

    protected override void OnDestroy()
    {
        if (IsLocalPlayer && VaskEngineCore.Instance is { IsEngineActive: true } core)
            core.SendPacket(new VaskNetworkPacket { type = "despawn", id = NetworkId });
    }
}
