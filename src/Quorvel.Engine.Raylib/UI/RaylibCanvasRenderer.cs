using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>Draws screen-space canvases over the scene.</summary>
internal sealed class RaylibCanvasRenderer : IRaylibModule
{
    public void Initialize(GameHost host) { }

    public void PollInput() { }

    public void Render() { }

    public void Shutdown() { }
}
