/*
 * Checks how wrap choices are kept in GameData, one entry per car body with -1 for none, and how
 * the selected body is kept in the settings. The wrap tests call WrapCatalog on plain GameData
 * objects, with no game started. Settings go to an in-memory store that the constructor installs
 * and Dispose takes out again, so each test case begins with no selected body.
 */
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

public sealed class WrapCatalogTests : IDisposable
{
    readonly InMemoryStoredSettings prefs = new();

    public WrapCatalogTests() => StoredSettings.Use(prefs);

    public void Dispose() => StoredSettings.Reset();

    [Theory]
    [InlineData(true, 2, new[] { -1, -1, 1 })]
    [InlineData(false, 2, new[] { -1, -1, -1 })] // wrap 1 not owned
    [InlineData(true, 0, new[] { 1, -1, -1 })]
    public void The_old_single_wrap_moves_to_the_selected_body_when_owned(bool secondOwned, int selected, int[] expected)
    {
        // The body is chosen before Normalize, which puts the old wrap in that body's slot: body 2
        // with wrap 1 gives -1, -1, 1.
        CarBody.Selected = selected;
        var data = JsonRecords.FromJson<GameData>(
            "{ \"testWrapEquipped\": true, \"equippedWrapIndex\": 1, \"secondTestWrapOwned\": " + (secondOwned ? "true" : "false") + " }")!;
        data.equippedWrapByModel = null;
        WrapCatalog.Normalize(data);
        Assert.Equal(expected, data.equippedWrapByModel);
    }

    [Theory]
    [InlineData(new[] { 0 }, new[] { 0, -1, -1 })]
    [InlineData(new[] { 1, 0, 1, 0 }, new[] { 1, 0, 1 })]
    [InlineData(new int[0], new[] { 1, -1, -1 })] // empty counts as absent: the old fields migrate
    public void A_per_body_list_is_cut_or_padded_and_then_the_old_fields_are_ignored(int[] stored, int[] expected)
    {
        var data = new GameData { testWrapEquipped = true, equippedWrapIndex = 1, secondTestWrapOwned = true, equippedWrapByModel = stored.ToList() };
        Assert.Equal(expected, WrapCatalog.ModelWraps(data));
        // The list handed back is the one in the data, so a change to it is a change to the save.
        Assert.Same(data.equippedWrapByModel, WrapCatalog.ModelWraps(data));
    }

    [Fact]
    public void An_unowned_entry_reads_as_none_but_stays_stored()
    {
        var data = new GameData { equippedWrapByModel = [0, -1, -1] };
        Assert.Equal(-1, WrapCatalog.EquippedIndex(data, CarBody.Model.Adium));
        Assert.Equal(0, data.equippedWrapByModel[0]);
        data.testWrapOwned = true;
        Assert.Equal(0, WrapCatalog.EquippedIndex(data, CarBody.Model.Adium));
    }

    [Fact]
    public void Equipping_an_unowned_wrap_unequips_and_only_two_wraps_can_be_owned()
    {
        var data = new GameData { equippedWrapByModel = [-1, 0, -1] };
        WrapCatalog.SetOwned(data, 0, true);
        // Wrap 0 is owned and lands in Mercedon's slot, 2. Wrap 1 is not, so equipping it on Blm
        // clears slot 1, which held 0.
        WrapCatalog.SetEquipped(data, CarBody.Model.Mercedon, 0);
        WrapCatalog.SetEquipped(data, CarBody.Model.Blm, 1);
        Assert.Equal([-1, -1, 0], data.equippedWrapByModel);

        WrapCatalog.SetOwned(data, 2, true);
        Assert.False(WrapCatalog.Owns(data, 2));
        Assert.False(WrapCatalog.Owns(data, -1));
        Assert.False(data.secondTestWrapOwned);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void The_selected_body_is_stored_clamped(int? stored, int expected)
    {
        // 7 is cut to 2 and -3 raised to 0 before storing; with null nothing is written and the
        // read falls back to 0.
        if (stored is int value) CarBody.Selected = value;
        Assert.Equal(expected, CarBody.Selected);
        Assert.Equal(stored == null ? 0 : expected, prefs.GetInt(CarBody.PrefsKey));
    }

    [Fact]
    public void An_out_of_range_stored_body_reads_as_the_nearest_bound_and_is_not_rewritten()
    {
        // Written straight to the store, past the setter's clamp, so the clamp on reading is what
        // gives 2.
        prefs.SetInt(CarBody.PrefsKey, 9);
        Assert.Equal(2, CarBody.Selected);
        Assert.Equal(9, prefs.GetInt(CarBody.PrefsKey));
    }
}
