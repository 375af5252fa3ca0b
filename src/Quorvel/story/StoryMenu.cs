using Quorvel.Engine.Scenes;

namespace Quorvel.Story;

/// <summary>The story hub's menu in the scene "Story"; this form only marks that the hub has one.</summary>
public sealed class StoryMenu : Component
{
    /// <summary>The live menu, or none.</summary>
    public static StoryMenu? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
