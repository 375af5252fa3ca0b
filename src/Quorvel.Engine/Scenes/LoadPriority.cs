namespace Quorvel.Engine.Scenes;

/// <summary>Priority of background scene loads. Low loads take longer, leaving the frame to the game.</summary>
public enum LoadPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}
