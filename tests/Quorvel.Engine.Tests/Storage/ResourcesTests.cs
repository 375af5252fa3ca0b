/*
 * Tests the static Resources lookup over two kinds of source: assets registered in code and files
 * served by a FileResources provider. The constructor writes a small resource tree, resets the
 * shared state and adds a provider for the tree, so each test starts from the same files.
 * Resources are named by relative path without the last extension and requested by type. The tests
 * fix precedence, caching, ordering, path refusal and what a failing loader does.
 */
using System.Text;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Tests.Serialization;

namespace Quorvel.Engine.Tests.Storage;

[Collection("EngineStatics")]
public sealed class ResourcesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quorvel-resources-" + Guid.NewGuid().ToString("N"));
    readonly string root;

    public ResourcesTests()
    {
        root = Path.Combine(folder, "Resources");
        Write("CareerMissions/missions.json", "{\"missions\":[]}");
        Write("Story/campaign.json", "from file");
        Write("Tracks/MapA.json", "a");
        Write("Tracks/Night/MapB.json", "b");
        Write("Tracks/MapA.json.bak", "old");
        // Lies one level above the root as a real file, so "../outside" would find something if
        // the path were not refused.
        File.WriteAllText(Path.Combine(folder, "outside.json"), "secret");
        // Has to come before AddProvider: registrations from an earlier test would otherwise win
        // over the files here.
        Resources.ResetGenerated();
        Resources.AddProvider(new FileResources(root));
    }

    public void Dispose()
    {
        Resources.ResetGenerated();
        Directory.Delete(folder, recursive: true);
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Files_load_by_path_without_extension_as_text_or_bytes()
    {
        Assert.Equal("{\"missions\":[]}", Resources.Load<TextAsset>("CareerMissions/missions")!.text);
        // The same kind of file can be loaded as raw bytes; the requested type picks the form, not
        // the extension.
        Assert.Equal(Encoding.UTF8.GetBytes("a"), Resources.Load<byte[]>("Tracks/MapA"));
        Assert.True(Resources.Exists("Tracks/Night/MapB"));
    }

    [Fact]
    public void Generated_assets_win_over_files_and_a_factory_runs_once_until_unloaded()
    {
        int made = 0;
        Resources.Generated.Register("Story/campaign", () => { made++; return new TextAsset("generated"); });

        Assert.Equal("generated", Resources.Load<TextAsset>("Story/campaign")!.text);
        // Loads share one cached instance, so made stays at 1 through three calls. Unload drops
        // that instance but keeps the registration, and the next load raises made to 2.
        Assert.Same(Resources.Load<TextAsset>("Story/campaign"), Resources.Load<TextAsset>("Story/campaign"));
        Assert.Equal(1, made);

        Resources.Unload("Story/campaign");
        Resources.Load<TextAsset>("Story/campaign");
        Assert.Equal(2, made);

        Resources.ResetGenerated();
        Resources.AddProvider(new FileResources(root));
        Assert.Equal("from file", Resources.Load<TextAsset>("Story/campaign")!.text);
    }

    sealed class Clip : Asset { }

    [Fact]
    public void A_destroyed_generated_asset_is_made_again_on_the_next_load()
    {
        Resources.Generated.Register("Music/OST_Test", () => new Clip());
        var first = Resources.Load<Clip>("Music/OST_Test")!;
        // Destroys the very object the cache handed out; the next load must notice that and run
        // the factory again instead of returning a dead asset.
        Quorvel.Engine.Scenes.EngineObject.DestroyImmediate(first);

        var second = Resources.Load<Clip>("Music/OST_Test");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void Missing_or_wrongly_typed_resources_give_null_without_logging()
    {
        using var log = new LogCapture("[Resources]");
        // Found under its name but not a TextAsset, so the load below must give null and not a
        // cast error.
        Resources.Generated.Register("Sprites/arrow", new object());

        Assert.Null(Resources.Load<TextAsset>("Nothing/here"));
        // A path with its extension names a different resource: it would need a file such as
        // "missions.json.bak", which is not there.
        Assert.Null(Resources.Load<TextAsset>("CareerMissions/missions.json"));
        Assert.Null(Resources.Load<TextAsset>("Sprites/arrow"));
        Assert.Null(Resources.Load<List<int>>("Tracks/MapA"));
        Assert.False(Resources.Exists("Nothing/here"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The last case points at a file that exists, "Tracks/MapA", but is written with a backslash.
    /// The separator alone is enough for refusal, on platforms where it would be harmless too.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Tracks/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Tracks\\MapA")]
    public void Paths_that_could_leave_the_resources_folder_are_refused_with_a_warning(string path)
    {
        using var log = new LogCapture("[Resources]");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
        Assert.Empty(Resources.LoadAll<TextAsset>(path));

        // One warning for each of the three calls above. Registering under such a path is treated
        // as a programming error and throws instead.
        Assert.Equal(3, log.Lines.Count(l => l.Text.StartsWith("[Resources] Refused resource path", StringComparison.Ordinal)));
        Assert.Throws<ArgumentException>(() => Resources.Generated.Register(path, new object()));
    }

    [Fact]
    public void Load_all_takes_the_folder_and_its_subfolders_from_every_provider_in_path_order()
    {
        Resources.Generated.Register("Tracks/Generated", new TextAsset("g"));
        // Outside "Tracks", so it must not appear in the result.
        Resources.Generated.Register("Other/Generated", new TextAsset("x"));

        var texts = Resources.LoadAll<TextAsset>("Tracks").Select(t => t.text);

        // Only the last extension is dropped: "MapA.json.bak" is the resource "Tracks/MapA.json".
        Assert.Equal(["g", "a", "old", "b"], texts);
    }

    [Fact]
    public void Registered_loaders_make_other_types_and_a_failing_loader_is_logged_as_null()
    {
        var files = new FileResources(root);
        // The extension is accepted with or without its leading dot, as "csv" here and ".bin"
        // below show.
        files.RegisterLoader("csv", typeof(string[]), bytes => Encoding.UTF8.GetString(bytes).Split(','));
        files.RegisterLoader(".bin", typeof(int[]), _ => throw new InvalidDataException("bad header"));
        Write("Data/table.csv", "1,2,3");
        Write("Data/broken.bin", "?");
        Resources.ResetGenerated();
        Resources.AddProvider(files);
        using var log = new LogCapture("[Resources]");

        Assert.Equal(["1", "2", "3"], Resources.Load<string[]>("Data/table")!);
        // The loader's exception does not reach the caller: the load gives null, and the
        // exception's message goes to the log.
        Assert.Null(Resources.Load<int[]>("Data/broken"));
        Assert.Contains(log.Lines, l => l.Text.Contains("bad header"));
    }
}
