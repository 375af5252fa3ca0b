using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.Story;

namespace Quorvel.Content.Story;

/// <summary>The story and workshop font: the theme's Poppins Medium under the path the story screens load.</summary>
public static class WorkshopFont
{
    public const string Source = "UI/Fonts/Poppins-Medium SDF";

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        if (Resources.Generated.Exists(StoryUI.FontPath)) return; // another screen shipped it first
        Resources.Generated.Register<FontAsset>(StoryUI.FontPath, () => Resources.Load<FontAsset>(Source)!); // null: the default font stands in
    }
}
