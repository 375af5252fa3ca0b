/*
 * Checks that text objects named "GameVersion" receive the version text and a fixed layout, in the
 * first scene and in one loaded later. The constructor starts a headless host whose build list
 * holds two small scenes, and `GameVersionLabel` runs as one of its start-up types. The tests then
 * search the live scene for text components, inactive ones included.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Tests.Core;

public sealed class GameVersionLabelTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly GameHost host;

    public GameVersionLabelTests()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = "Menu",
            RegisterBuildList = () =>
            {
                SceneRegistry.Register("Menu", Build);
                // Starts with other text, so the test can tell that the label was overwritten.
                SceneRegistry.Register("Second", _ => Label(new SceneObject("Canvas").AddComponent<Canvas>(), "GameVersion").Text = "x");
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(GameVersionLabel));
        host = GameHost.Create(new HeadlessBackend(), options);
    }

    static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var corner = Label(canvas, "GameVersion");
        // These three values are the opposite of what the test expects, so leaving them untouched
        // would fail.
        corner.Alignment = TextAnchor.LowerLeft;
        corner.EnableWordWrapping = true;
        corner.OverflowMode = TextOverflowMode.Ellipsis;
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<RectTransform>();
        hidden.Transform.SetParent(canvas.Transform, false);
        // An older text type under an inactive parent: the search must cover both text classes and
        // hidden objects.
        var legacy = new SceneObject("GameVersion").AddComponent<LegacyText>();
        legacy.Transform.SetParent(hidden.Transform, false);
        hidden.SetActive(false);
        Label(canvas, "Title").Text = "QUORVEL";
    }

    static SdfText Label(Component parent, string name)
    {
        var text = new SceneObject(name).AddComponent<SdfText>();
        text.Transform.SetParent(parent.Transform, false);
        return text;
    }

    public void Dispose()
    {
        // The host goes first, so that files it holds open in the folder do not block the delete.
        host.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static TextGraphic[] All() => EngineObject.FindObjectsByType<TextGraphic>(includeInactive: true);

    [Fact]
    public void The_already_active_scene_gets_the_version_in_every_label_of_that_name_inactive_ones_too()
    {
        // No frame has been stepped, so the labelling happened while the host was being created.
        var versions = All().Where(t => t.SceneObject.Name == "GameVersion").ToArray();
        Assert.Equal(2, versions.Length);
        Assert.All(versions, t => Assert.Equal("Pre-release 1", t.Text));
        // Text under another name must stay as it was.
        Assert.Equal("QUORVEL", All().Single(t => t.SceneObject.Name == "Title").Text);

        var sdf = versions.OfType<SdfText>().Single();
        Assert.Equal((false, TextOverflowMode.Overflow, TextAnchor.LowerRight), (sdf.EnableWordWrapping, sdf.OverflowMode, sdf.Alignment));
        Assert.Equal(HorizontalWrapMode.Overflow, versions.OfType<LegacyText>().Single().HorizontalOverflow);
    }

    [Fact]
    public void Every_entered_scene_is_labelled()
    {
        SceneManager.LoadScene("Second");
        host.Step();
        // `Single` also shows that the three texts of the first scene are gone.
        Assert.Equal("Pre-release 1", Assert.Single(All()).Text);
    }
}
