using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>Keeps a world-space tag parallel to the screen, after the cameras have moved.</summary>
public sealed class VaskBillboard : Component
{
    Camera? _cam;

    protected override void Start() => _cam = Camera.Main;

    protected override void LateUpdate()
    {
        if (!_cam) _cam = Camera.Main;
        if (_cam == null || !_cam) return;
        Transform.Rotation = _cam.Transform.Rotation;
    }
}
