using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Raylib;

/// <summary>One part of the window backend (drawing scenes, drawing canvases, devices, sound), called in frame order.</summary>
internal interface IRaylibModule
{
    /// <summary>After the window opened.</summary>
    void Initialize(GameHost host);

    /// <summary>Reads devices at the start of a frame.</summary>
    void PollInput();

    /// <summary>Draws into the frame; modules draw in registration order (scene first, canvases over it).</summary>
    void Render();

    /// <summary>Before the window closes.</summary>
    void Shutdown();
}
