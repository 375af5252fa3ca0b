using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Content.Fonts;

/// <summary>
/// The theme's distance-field fonts, registered under "UI/Fonts/Poppins-&lt;Weight&gt; SDF" and made from the shipped
/// TrueType files ("Fonts &amp; Materials/Poppins-&lt;Weight&gt;"); the atlas itself is built when text is first drawn.
/// </summary>
public static class ThemeFonts
{
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        foreach (var weight in Enum.GetValues<VaskUI.Weight>())
        {
            var name = "Poppins-" + weight;
            Resources.Generated.Register<FontAsset>("UI/Fonts/" + name + " SDF", () => Make(name)!); // null: no font file, the theme falls back
        }
    }

    static FontAsset? Make(string name)
    {
        var file = Resources.Load<TextAsset>("Fonts & Materials/" + name);
        return file == null ? null : new FontAsset(name + " SDF", file.bytes);
    }
}
