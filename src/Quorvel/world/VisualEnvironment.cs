using Quorvel.Engine.Rendering;

namespace Quorvel.World;

/// <summary>Which sky the scene uses; 3 (<see cref="SkyType.Gradient"/>) selects the gradient sky.</summary>
public sealed class VisualEnvironment : VolumeComponent
{
    public readonly VolumeParameter<int> skyType = new(0);
    public readonly VolumeParameter<SkyAmbientMode> skyAmbientMode = new(SkyAmbientMode.Dynamic);

    public VisualEnvironment() => Track(skyType, skyAmbientMode);
}
