using Quorvel.Core;
using Quorvel.Core.Loading;

namespace Quorvel.Story;

/// <summary>The story world's entry; this form only loads its scene.</summary>
public static class StoryWorldDirector
{
    public const string Scene = "StoryWorld";

    public static void Enter() => VaskLoadingScreen.LoadScene(Scene);
}
