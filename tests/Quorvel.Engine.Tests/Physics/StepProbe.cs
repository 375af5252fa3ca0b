using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Runs an action in the first physics-step call and another in the second, one step later.</summary>
internal sealed class StepProbe : Component
{
    public Action? First, Second;
    int calls;

    protected override void FixedUpdate()
    {
        calls++;
        if (calls == 1) First?.Invoke();
        else if (calls == 2) Second?.Invoke();
    }
}
