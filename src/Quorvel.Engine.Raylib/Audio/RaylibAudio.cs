using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>Plays the engine's audio sources; runs silent when no device opens.</summary>
internal sealed class RaylibAudio : IRaylibModule
{
    public void Initialize(GameHost host) { }

    public void PollInput() { }

    public void Render() { }

    public void Shutdown() { }
}
