using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Raylib.Input;

/// <summary>Feeds keyboard, mouse and pad state to the engine's input module.</summary>
internal sealed class RaylibInput : IRaylibModule
{
    public void Initialize(GameHost host) { }

    public void PollInput() { }

    public void Render() { }

    public void Shutdown() { }
}
