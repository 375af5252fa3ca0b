namespace Quorvel.Core.Music;

/// <summary>The track that fits the moment (empty for silence), the fade time to reach it, and whether the creative-map playlist chose it.</summary>
public readonly record struct MusicChoice(string Track, float Fade, bool SandboxActive);
