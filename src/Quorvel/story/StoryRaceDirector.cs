using Quorvel.Engine.Scenes;

namespace Quorvel.Story;

/// <summary>Turns a race scene into a story mission; this form opens no briefing and lets the countdown run at once.</summary>
public sealed class StoryRaceDirector : Component
{
    protected override void Awake() => StorySession.HoldCountdown = false;
}
