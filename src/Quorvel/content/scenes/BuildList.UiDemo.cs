namespace Quorvel.Content.Scenes;

public static partial class BuildList
{
    /// <summary>Name of the development scene that shows every canvas widget.</summary>
    public const string UiDemo = "UiDemo";
}
