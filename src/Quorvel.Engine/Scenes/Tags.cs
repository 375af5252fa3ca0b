namespace Quorvel.Engine.Scenes;

/// <summary>Tags the engine itself looks for.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
}
