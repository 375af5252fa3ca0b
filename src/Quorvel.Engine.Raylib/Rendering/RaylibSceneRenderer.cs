using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>Draws every enabled camera's view of the scenes.</summary>
internal sealed class RaylibSceneRenderer : IRaylibModule
{
    public void Initialize(GameHost host) { }

    public void PollInput() { }

    public void Render() { }

    public void Shutdown() { }
}
