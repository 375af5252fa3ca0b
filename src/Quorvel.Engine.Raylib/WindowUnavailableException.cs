namespace Quorvel.Engine.Raylib;

/// <summary>No window could be opened (no display, no OpenGL); the message says why and what to try.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
