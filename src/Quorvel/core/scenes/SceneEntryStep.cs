using Quorvel.Engine.Scenes;

namespace Quorvel.Core.Scenes;

/// <summary>One thing a scene gets on entry: its name (for logs), the scenes it serves, and what it installs.</summary>
public sealed record SceneEntryStep(string Name, Func<string?, bool> Serves, Action<Scene> Install)
{
    /// <summary>For a step every scene gets; the install itself decides what the scene needs.</summary>
    public static bool EveryScene(string? scene) => true;
}
