using Quorvel.Engine.Scenes;

namespace Quorvel.Story;

/// <summary>The lobby's STORY entry; none ships while the story world has no script.</summary>
public sealed class StoryLobbyButton : Component
{
    /// <summary>Adds the button to the lobby; nothing while no story-world script ships.</summary>
    public static void Install()
    {
    }
}
