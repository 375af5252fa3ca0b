/*
 * Checks the store for painted wraps: a PNG and a JSON description per wrap in a folder per body,
 * a cache of loaded textures, and the slots in the save that say which wrap a body wears. Save
 * writes the files and the cache, List reads the descriptions, Load takes a texture from the cache
 * or the disk, and EquippedTexture goes from slot to texture if the licence is held. Much of the
 * rest concerns input from edited saves or folders: bad ids, odd files and body numbers out of
 * range must give nothing and touch nothing else.
 */
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

public sealed class CustomWrapsTests : IDisposable
{
    const CarBody.Model Adium = CarBody.Model.Adium, Blm = CarBody.Model.Blm;

    readonly TestGame game = TestGame.Start();
    DateTime clock = new(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);

    /// <summary>
    /// The clock steps before it answers, so the first reading ends in 891 ms, not 890. Later saves
    /// get later times, which keeps ids distinct and gives the list a fixed order.
    /// </summary>
    public CustomWrapsTests() => CustomWraps.UtcNow = () => clock = clock.AddMilliseconds(1);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_body_folders_are_named_after_the_bodies_under_the_persistent_folder()
    {
        Assert.Equal(Path.Combine(DataFolders.PersistentDataPath, "CustomWraps", "ADIUM"), CustomWraps.Folder(Adium));
        Assert.Equal(Path.Combine(DataFolders.PersistentDataPath, "CustomWraps", "MERCEDON"), CustomWraps.Folder(CarBody.Model.Mercedon));
        // The folder lies inside the test game's own data directory, so the tests write there and
        // not into a player's wraps.
        Assert.StartsWith(game.DataDirectory, CustomWraps.Folder(Blm));
    }

    [Fact]
    public void A_save_writes_an_id_of_the_utc_time_a_compact_description_and_a_png_that_decodes_to_the_painted_pixels()
    {
        var painted = WrapFiles.Painted();
        var id = CustomWraps.Save(Adium, null, "  Red flame  ", painted);

        // The id is the UTC time as year, month, day, hour, minute, second and milliseconds, 17
        // digits in all.
        Assert.Equal("20260304050607891", id);
        var json = File.ReadAllText(Path.Combine(WrapFiles.Folder(Adium), id + ".json"));
        // The clock still stands at the time stored as created, so a save must read it just once;
        // a second reading would move it past that value.
        Assert.Equal("{\"id\":\"20260304050607891\",\"name\":\"Red flame\",\"created\":" + clock.Ticks + "}", json);
        var fromFile = new Texture2D(1, 1);
        Assert.True(fromFile.LoadImage(File.ReadAllBytes(Path.Combine(WrapFiles.Folder(Adium), id + ".png"))));
        Assert.Equal(painted.GetPixels32(), fromFile.GetPixels32());
    }

    /// <summary>
    /// The default replaces a missing name as well as one that is blank after trimming.
    /// </summary>
    [Theory]
    [InlineData("  Red  ", "Red")]
    [InlineData("   ", "Custom wrap")]
    [InlineData("", "Custom wrap")]
    [InlineData(null, "Custom wrap")]
    public void The_stored_name_is_trimmed_and_a_blank_one_becomes_the_default(string? given, string stored)
    {
        CustomWraps.Save(Adium, null, given, WrapFiles.Painted());
        Assert.Equal(stored, Assert.Single(CustomWraps.List(Adium)).name);
    }

    [Fact]
    public void The_cache_keeps_a_copy_so_later_painting_and_a_deleted_file_change_nothing_cars_show()
    {
        var painted = WrapFiles.Painted();
        var id = CustomWraps.Save(Blm, null, "x", painted);
        var before = painted.GetPixels32();
        // Painting on the source and removing the file leave the cache as the only place the old
        // pixels can come from, and only if Save copied them.
        painted.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        File.Delete(Path.Combine(WrapFiles.Folder(Blm), id + ".png"));

        var shown = CustomWraps.Load(Blm, id);
        Assert.NotNull(shown);
        Assert.NotSame(painted, shown);
        Assert.Equal(before, shown!.GetPixels32());
        // Repeated loads share one texture, so callers must not paint on what they get.
        Assert.Same(shown, CustomWraps.Load(Blm, id));
        Assert.Equal(WrapMode.Clamp, shown.WrapMode);
    }

    [Fact]
    public void Saving_again_under_the_same_id_keeps_it_replaces_both_files_and_moves_the_wrap_to_the_top()
    {
        var first = CustomWraps.Save(Adium, null, "first", WrapFiles.Painted(seed: 1));
        var second = CustomWraps.Save(Adium, null, "second", WrapFiles.Painted(seed: 2));
        // The newest wrap comes first, by creation time.
        Assert.Equal([second, first], CustomWraps.List(Adium).Select(i => i.id));

        // Saving under an existing id returns that id but takes a new time, which is why the older
        // wrap moves ahead of the second one.
        Assert.Equal(first, CustomWraps.Save(Adium, first, "again", WrapFiles.Painted(seed: 3)));

        var list = CustomWraps.List(Adium);
        Assert.Equal([first, second], list.Select(i => i.id));
        Assert.Equal("again", list[0].name);
        var fromFile = new Texture2D(1, 1);
        fromFile.LoadImage(File.ReadAllBytes(Path.Combine(WrapFiles.Folder(Adium), first + ".png")));
        Assert.Equal(WrapFiles.Painted(seed: 3).GetPixels32(), fromFile.GetPixels32());
        // Two images for two wraps show that the repeated save overwrote its file rather than
        // adding a third.
        Assert.Equal(2, Directory.GetFiles(WrapFiles.Folder(Adium), "*.png").Length);
    }

    [Fact]
    public void The_list_skips_orphaned_malformed_and_badly_named_descriptions_and_lists_a_renamed_one_under_its_id()
    {
        WrapFiles.Put(Adium, "orphan", "orphan", 5, withImage: false);
        // The id inside the description counts, not the file's name: the wrap is listed and loaded
        // as realid, and the file name finds nothing.
        WrapFiles.Put(Adium, "renamed-file", "realid", 4);
        WrapFiles.Put(Adium, "evil", "../evil", 9);
        // Puts a readable image where the escaping id points, so a missing image cannot be the
        // reason that entry is skipped.
        File.WriteAllBytes(Path.Combine(WrapFiles.Root, "evil.png"), WrapFiles.Painted().EncodeToPng());
        File.WriteAllText(Path.Combine(WrapFiles.Folder(Adium), "broken.json"), "{ not json");
        // This parses as valid JSON but yields no object, a different case from the malformed file
        // above.
        File.WriteAllText(Path.Combine(WrapFiles.Folder(Adium), "null.json"), "null");
        Directory.CreateDirectory(Path.Combine(WrapFiles.Folder(Adium), "sub"));
        // Descriptions in subfolders are not searched, so this one must stay out of the list.
        WrapFiles.Put(Adium, "sub/deeper", "deeper", 7);

        var only = Assert.Single(CustomWraps.List(Adium));
        Assert.Equal("realid", only.id);
        Assert.NotNull(CustomWraps.Load(Adium, "realid"));
        Assert.Null(CustomWraps.Load(Adium, "renamed-file"));
    }

    /// <summary>
    /// A body that never had a wrap saved has no folder yet, and listing it must give an empty list
    /// rather than throw.
    /// </summary>
    [Fact]
    public void A_missing_folder_lists_nothing()
    {
        Assert.False(Directory.Exists(WrapFiles.Folder(CarBody.Model.Mercedon)));
        Assert.Empty(CustomWraps.List(CarBody.Model.Mercedon));
    }

    /// <summary>
    /// PNG stores its top row first while the texture counts rows from the bottom, so file row 0
    /// ends up at y = 1. The image stays 2 × 2 and is not scaled to the size of a painted wrap.
    /// </summary>
    [Fact]
    public void A_hand_made_png_whose_top_row_is_red_decodes_with_red_in_row_1_at_its_own_size()
    {
        Directory.CreateDirectory(WrapFiles.Folder(Adium));
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 128);
        File.WriteAllBytes(Path.Combine(WrapFiles.Folder(Adium), "hand.png"), WrapFiles.HandMadePng(2, 2, (_, row) => row == 0 ? red : blue));

        var t = CustomWraps.Load(Adium, "hand")!;
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(red, t.GetPixel(0, 1));
        Assert.Equal(red, t.GetPixel(1, 1));
        Assert.Equal(blue, t.GetPixel(0, 0));
    }

    /// <summary>
    /// 4097 is refused in either direction on the strength of the header, as these files carry
    /// nothing else. The warning has to name the file so that a player can find it.
    /// </summary>
    [Theory]
    [InlineData(4097, 1)]
    [InlineData(1, 4097)]
    [InlineData(0, 0)] // no valid header
    public void A_png_whose_header_declares_an_unreadable_size_loads_as_none(int width, int height)
    {
        Directory.CreateDirectory(WrapFiles.Folder(Adium));
        File.WriteAllBytes(Path.Combine(WrapFiles.Folder(Adium), "big.png"), WrapFiles.HeaderOnly(width, height));
        using var log = new LogLines("[CustomWraps]");
        Assert.Null(CustomWraps.Load(Adium, "big"));
        Assert.Contains(log.Lines, l => l.Text.Contains("big.png"));
    }

    /// <summary>
    /// Covers a file with the wrong content and one with no content; neither may throw out of Load.
    /// </summary>
    [Theory]
    [InlineData("not a png at all")]
    [InlineData("")]
    public void A_file_that_is_no_png_loads_as_none(string content)
    {
        Directory.CreateDirectory(WrapFiles.Folder(Adium));
        File.WriteAllText(Path.Combine(WrapFiles.Folder(Adium), "junk.png"), content);
        Assert.Null(CustomWraps.Load(Adium, "junk"));
    }

    /// <summary>
    /// The save's list may have the wrong length after an edit. Five entries are cut to the first
    /// three and missing ones are filled in as unequipped, so a body's number can index the list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c", "d", "e" }, new[] { "a", "b", "c" })]
    [InlineData(new[] { "a" }, new[] { "a", "", "" })]
    [InlineData(new string[0], new[] { "", "", "" })]
    public void Slots_are_repaired_to_one_entry_per_body_and_an_absent_entry_equips_nothing(string[] stored, string[] equipped)
    {
        SaveSystem.Data.customWrapByModel = stored.Select(s => (string?)s).ToList();
        Assert.Equal(3, CustomWraps.Slots().Count);
        Assert.Equal(equipped, new[] { Adium, Blm, CarBody.Model.Mercedon }.Select(CustomWraps.Equipped));
    }

    [Fact]
    public void The_equipped_texture_needs_the_licence()
    {
        var id = CustomWraps.Save(Adium, null, "x", WrapFiles.Painted());
        SaveSystem.Data.customWrapByModel = [id, "", ""];
        // The slot already names a wrap that exists, so only the missing licence can cause the
        // null.
        Assert.Null(CustomWraps.EquippedTexture(Adium));
        SaveSystem.Data.customWrapLicence = true;
        Assert.Same(CustomWraps.Load(Adium, id), CustomWraps.EquippedTexture(Adium));
    }

    [Fact]
    public void Deleting_the_equipped_wrap_removes_both_files_clears_the_entry_and_saves()
    {
        var id = CustomWraps.Save(Blm, null, "x", WrapFiles.Painted());
        // The wrap is put on first, so the delete has a slot to clear. The save file is read back
        // below because clearing the slot only in memory would bring the id back at the next
        // start.
        CustomWraps.SetEquipped(Blm, id);
        var cached = CustomWraps.Load(Blm, id);

        CustomWraps.Delete(Blm, id);

        Assert.Empty(Directory.GetFiles(WrapFiles.Folder(Blm)));
        Assert.Equal("", CustomWraps.Equipped(Blm));
        var saved = File.ReadAllText(SaveSystem.FilePath!);
        Assert.DoesNotContain(id, saved);
        Assert.Same(cached, CustomWraps.Load(Blm, id)); // the cache entry stays
    }

    /// <summary>
    /// Parent steps, separators of both kinds, a drive path, a length of 65, a space and a letter
    /// outside ASCII.
    /// </summary>
    public static TheoryData<string> BadIds => new() { "../x", "..\\..\\x", "a/b", "C:\\x", new string('7', 65), "x y", "ä" };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void A_bad_id_is_refused_by_load_save_and_delete_and_files_beside_the_folder_are_never_touched(string bad)
    {
        var sentinels = Sentinels();
        using var log = new LogLines("[CustomWraps]");

        Assert.Null(CustomWraps.Load(Adium, bad));
        // A bad id does not lose the painting: Save falls back to a fresh id made from the time,
        // while Load gives null and Delete does nothing.
        var made = CustomWraps.Save(Adium, bad, "x", WrapFiles.Painted());
        CustomWraps.Delete(Adium, bad);

        Assert.Matches("^[0-9]{17}$", made);
        Assert.True(File.Exists(Path.Combine(WrapFiles.Folder(Adium), made + ".png")));
        Assert.Equal(3, log.Lines.Count); // one warning each
        foreach (var (path, bytes) in sentinels) Assert.Equal(bytes, File.ReadAllBytes(path));
        // The folder holds only the two files of the fresh id, so the bad one left nothing behind
        // in it.
        Assert.Equal(new[] { made + ".json", made + ".png" }, Directory.GetFiles(WrapFiles.Folder(Adium)).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// 64 characters is the last length allowed, and a hyphen counts as valid. Save keeps a valid
    /// id it is given even if no wrap has it yet.
    /// </summary>
    [Fact]
    public void A_65_character_id_is_too_long_and_64_still_names_a_file()
    {
        Assert.False(CustomWraps.IsValidId(new string('a', 65)));
        var longest = new string('a', 63) + "-";
        Assert.Equal(longest, CustomWraps.Save(Adium, longest, "x", WrapFiles.Painted()));
    }

    /// <summary>
    /// Unlike a bad id, the empty one is ordinary and logs nothing. Save treats it as a new wrap,
    /// and Delete must leave the wrap just made in place.
    /// </summary>
    [Fact]
    public void The_empty_id_means_no_wrap()
    {
        using var log = new LogLines("[CustomWraps]");
        Assert.Null(CustomWraps.Load(Adium, ""));
        Assert.Matches("^[0-9]{17}$", CustomWraps.Save(Adium, "", "x", WrapFiles.Painted()));
        CustomWraps.SetEquipped(Adium, "");
        Assert.Equal("", CustomWraps.Equipped(Adium));
        CustomWraps.Delete(Adium, "");
        Assert.Single(CustomWraps.List(Adium));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_bad_id_in_the_save_shows_no_custom_wrap_even_with_a_readable_image_at_its_target()
    {
        // Puts a readable image at the place this id leads to from the body's folder, so the null
        // has to come from refusing the id and not from a missing file.
        Sentinels();
        SaveSystem.Data.customWrapLicence = true;
        SaveSystem.Data.customWrapByModel = ["../x", "", ""];
        Assert.Null(CustomWraps.EquippedTexture(Adium));
    }

    /// <summary>
    /// The bodies are numbered 0 to 2, so these are the values just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_body_number_outside_the_catalogue_behaves_as_a_missing_folder(int body)
    {
        var model = (CarBody.Model)body;
        var painted = CustomWraps.Save(Adium, null, "x", WrapFiles.Painted());
        SaveSystem.Data.customWrapLicence = true;
        // With the licence held and a real wrap in every slot, only the body's number can make the
        // calls below come back empty.
        SaveSystem.Data.customWrapByModel = [painted, painted, painted];
        using var log = new LogLines("[CustomWraps]");

        Assert.Equal("", CustomWraps.Folder(model));
        Assert.Empty(CustomWraps.List(model));
        Assert.Null(CustomWraps.Load(model, painted));
        Assert.Null(CustomWraps.EquippedTexture(model));
        Assert.Equal("", CustomWraps.Equipped(model));
        Assert.Equal("", CustomWraps.Save(model, null, "x", WrapFiles.Painted()));
        CustomWraps.Delete(model, painted);
        CustomWraps.SetEquipped(model, painted);

        // Three warnings for the whole run of calls: some of them simply answer with nothing and
        // stay silent.
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal([painted, painted, painted], SaveSystem.Data.customWrapByModel);
        Assert.Single(CustomWraps.List(Adium));
        // No folder may be created for the unknown body, and the slots of the real ones stay as
        // they were.
        Assert.Equal(["ADIUM"], Directory.GetDirectories(WrapFiles.Root).Select(Path.GetFileName));
    }

    // Valid PNGs and descriptions where an escaping id would land.
    static List<(string path, byte[] bytes)> Sentinels()
    {
        Directory.CreateDirectory(WrapFiles.Folder(Adium));
        var png = WrapFiles.Painted().EncodeToPng();
        var list = new List<(string, byte[])>();
        foreach (var path in new[]
        {
            Path.Combine(WrapFiles.Root, "x.png"), Path.Combine(WrapFiles.Root, "x.json"),
            Path.Combine(DataFolders.PersistentDataPath, "x.png"), Path.Combine(WrapFiles.Root, "a", "b.png"),
        })
        {
            // WriteAllBytes does not create missing folders, so the parent is made first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
            // The bytes are kept with the path so a caller can check later that the file is
            // unchanged.
            list.Add((path, png));
        }
        return list;
    }
}
