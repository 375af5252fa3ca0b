using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Story;

namespace Quorvel.Content.Story;

/// <summary>Registers the story's backdrop pictures under "Story/Backdrops/&lt;id&gt;", painted when first loaded.</summary>
public static class StoryBackdrops
{
    /// <summary>The painter of each backdrop id the campaign uses.</summary>
    static readonly (string Id, Action<PixelCanvas> Paint)[] Places =
    [
        ("garage", BackdropScenes.Garage),
        ("diner", BackdropScenes.Diner),
        ("pass_night", BackdropScenes.PassNight),
        ("rooftop", BackdropScenes.Rooftop),
        ("harbour", BackdropScenes.Harbour),
        ("warehouse", BackdropScenes.Warehouse),
        ("coast", BackdropScenes.Coast),
    ];

    /// <summary>Every backdrop id shipped.</summary>
    public static IEnumerable<string> Ids => Places.Select(p => p.Id);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        foreach (var (id, paint) in Places) Resources.Generated.Register(StoryStage.Folder + id, () => Make(id, paint));
    }

    /// <summary>Paints one backdrop.</summary>
    public static Texture2D Make(string id, Action<PixelCanvas> paint)
    {
        using var canvas = new PixelCanvas(BackdropArt.Width, BackdropArt.Height);
        canvas.Rect(0, 0, BackdropArt.Width, BackdropArt.Height, BackdropArt.Rgb(0x05070c)); // nothing shows through
        paint(canvas);
        return canvas.ToTexture(StoryStage.Folder + id);
    }
}
