/*
 * Drives the custom wrap editor through the real upgrade shop scene: buying the licence, painting
 * slots, saving, equipping, deleting and closing. Shop writes the balance, licence and body into
 * the save, loads the scene and returns its editor; OpenEditor goes one step further and opens it
 * with the licence already held. Tests then call the editor's methods and read its status text,
 * the save and the widgets. The clock, the storage refusal and the delete hook are static, so a
 * test's changes to them reach beyond its own editor.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

public sealed class CustomWrapEditorTests : IDisposable
{
    const CarBody.Model Adium = CarBody.Model.Adium, Blm = CarBody.Model.Blm;

    /// <summary>
    /// Registers the build list so that Shop can load the upgrade scene by name.
    /// </summary>
    readonly TestGame game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
    DateTime clock = new(2026, 5, 6, 7, 8, 9, 100, DateTimeKind.Utc);

    /// <summary>
    /// Moves the clock on by a millisecond at each reading, so wraps saved in quick succession get
    /// different times, and with them different ids.
    /// </summary>
    public CustomWrapEditorTests() => CustomWraps.UtcNow = () => clock = clock.AddMilliseconds(1);

    /// <summary>
    /// A storage refusal is static and would make later tests fail to save, so it is lifted here,
    /// along with the editor's own run state, before the game goes.
    /// </summary>
    public void Dispose()
    {
        StorageAccess.Reset();
        CustomWrapEditor.ResetRun();
        game.Dispose();
    }

    GameData Data => SaveSystem.Data;

    /// <summary>
    /// The save and the selected body are written before the scene loads, so its start-up sees
    /// them. A few frames then let the scene settle, and Single fails the test if there is not
    /// exactly one editor.
    /// </summary>
    CustomWrapEditor Shop(float money = 0f, bool licence = false, CarBody.Model model = Adium)
    {
        Data.money = money;
        Data.customWrapLicence = licence;
        CarBody.Selected = (int)model;
        SceneManager.LoadScene(BuyUpgradeScene.Name);
        game.Step(3);
        return EngineObject.FindObjectsByType<CustomWrapEditor>().Single();
    }

    /// <summary>
    /// With the licence in the save the shop button opens the editor directly, so the balance can
    /// stay at zero.
    /// </summary>
    CustomWrapEditor OpenEditor(CarBody.Model model = Adium)
    {
        var editor = Shop(licence: true, model: model);
        editor.OnShopButton();
        Assert.True(editor.IsOpen);
        return editor;
    }

    /// <summary>
    /// Found by its object name, since the scene holds other buttons; a renamed object makes Single
    /// throw.
    /// </summary>
    static Button ShopButton() => EngineObject.FindObjectsByType<Button>().Single(b => b.SceneObject.Name == "CustomWrapButton");

    static SelectCarExtras Extras => EngineObject.FindObjectsByType<SelectCarExtras>().Single();

    /// <summary>
    /// Steps the game instead of sleeping, and measures unscaled time, so a changed time scale does
    /// not alter the wait.
    /// </summary>
    void WaitUnscaled(float seconds)
    {
        float until = Time.UnscaledTime + seconds;
        game.StepUntil(() => Time.UnscaledTime >= until, seconds + 5);
    }

    [Fact]
    public void The_shop_button_sits_600_wide_under_the_buy_button_and_offers_the_licence()
    {
        var editor = Shop();
        var buy = Extras.buyButton!.RectTransform;
        var rect = ShopButton().RectTransform;
        // The offset is the buy button's own height plus a gap of 18: for a height of 80 the wrap
        // button would sit 98 lower.
        Assert.Equal(buy.AnchoredPosition - new Vector2(0f, buy.SizeDelta.Y + 18f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(600f, buy.SizeDelta.Y), rect.SizeDelta);
        Assert.Equal("CUSTOM WRAP  /  15,000 CR", editor.ShopLabel!.Text);
        // A second listener would run the purchase twice on one click.
        Assert.Equal(1, ShopButton().OnClick.ListenerCount);
    }

    /// <summary>
    /// 14,999 is one credit short. NaN fails every ordered comparison, so a check written as money
    /// &lt; price would let it through, and infinity would pass as enough; both need a refusal of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData(14999f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_balance_short_of_15000_or_no_number_buys_nothing_and_says_so_each_time(float money)
    {
        var editor = Shop(money);
        // The message is appended to the existing status, so two clicks must leave it there twice.
        string before = Extras.status!.Text;
        editor.OnShopButton();
        editor.OnShopButton();
        const string need = "\nYou need 15,000 CR for the custom wrap licence.";
        Assert.Equal(before + need + need, Extras.status.Text);
        Assert.False(Data.customWrapLicence);
        // xUnit compares floats with Equals, under which NaN equals NaN, so this also holds for
        // the NaN row.
        Assert.Equal(money, Data.money);
        Assert.False(editor.IsOpen);
    }

    /// <summary>
    /// Exactly the price must be enough, leaving a balance of 0. The same click goes on to open the
    /// editor, with its canvas at sorting order 900.
    /// </summary>
    [Fact]
    public void Fifteen_thousand_buys_the_licence_relabels_the_button_and_opens_the_editor()
    {
        var editor = Shop(15000f);
        editor.OnShopButton();
        Assert.Equal(0f, Data.money);
        Assert.True(Data.customWrapLicence);
        Assert.Equal("WRAP EDITOR", editor.ShopLabel!.Text);
        Assert.True(editor.IsOpen);
        Assert.Equal(900, editor.Root!.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(editor.Preview);
        Assert.NotEmpty(editor.PaintColliders);
    }

    [Fact]
    public void A_purchase_that_cannot_be_saved_is_rolled_back()
    {
        var editor = Shop(20000f);
        // Refused only after the shop has loaded, so the purchase is the write that fails. The
        // money and the licence must go back together, or the player would lose credits or get the
        // licence for nothing.
        StorageAccess.Refuse("the test stops writing");
        editor.OnShopButton();
        Assert.Equal(20000f, Data.money);
        Assert.False(Data.customWrapLicence);
        Assert.EndsWith("\nCould not save the purchase. No CR charged.", Extras.status!.Text);
        Assert.False(editor.IsOpen);
    }

    /// <summary>
    /// The waits lie on either side of the three-second window. Too late a click counts as a first
    /// click again and returns false.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void A_second_click_within_three_seconds_confirms(float wait, bool confirmed)
    {
        var editor = OpenEditor();
        editor.PushUndo();
        const string question = "Start a new wrap? Unsaved changes will be lost.";
        Assert.False(editor.Confirm(question));
        Assert.Equal(question + "  Click again to confirm.", editor.StatusText);
        WaitUnscaled(wait);
        Assert.Equal(confirmed, editor.Confirm(question));
    }

    [Fact]
    public void The_current_bodys_button_does_nothing_and_another_body_switches_at_once_on_a_clean_painting()
    {
        var editor = OpenEditor();
        var preview = editor.Preview;
        // Choosing the body already shown must not rebuild the preview, hence the check for the
        // same instance.
        editor.SelectBody(Adium, false);
        Assert.Same(preview, editor.Preview);
        Image BodyButton(string name) => editor.Root!.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Button " + name);
        Assert.Equal(Quorvel.UI.VaskUI.Accent, BodyButton("ADIUM").Color);
        // Nothing has been painted yet, so the switch needs no confirming second call. The accent
        // colour must move to the new body's button and the old one fall back to the surface
        // colour.
        editor.SelectBody(Blm, false);
        Assert.Equal(Blm, editor.Body);
        Assert.Equal((Quorvel.UI.VaskUI.Accent, Quorvel.UI.VaskUI.Surface), (BodyButton("BLM").Color, BodyButton("ADIUM").Color));
        Assert.NotSame(preview, editor.Preview);
    }

    [Fact]
    public void Equip_takes_off_the_stock_wrap_and_remove_takes_the_custom_wrap_off_on_BLM()
    {
        var editor = OpenEditor(Blm);
        // The stock wrap is owned and equipped first, so the -1 below proves that equipping the
        // custom wrap took it off; a body shows one or the other.
        WrapCatalog.SetOwned(Data, 0, true);
        WrapCatalog.SetEquipped(Data, Blm, 0);
        editor.Save(false);
        var info = CustomWraps.List(Blm).Single();
        editor.Equip(info);
        Assert.Equal(info.id, CustomWraps.Equipped(Blm));
        Assert.Equal(-1, WrapCatalog.EquippedIndex(Data, Blm));
        Assert.Equal("\"My wrap\" is now on your BLM.", editor.StatusText);
        // Equip works as a toggle: called with the wrap already on the car, it takes it off.
        editor.Equip(info);
        Assert.Equal(string.Empty, CustomWraps.Equipped(Blm));
        Assert.Equal("Custom wrap removed from the BLM.", editor.StatusText);
    }

    [Fact]
    public void Deleting_the_wrap_being_edited_then_saving_makes_a_new_id()
    {
        var editor = OpenEditor();
        editor.Save(false);
        string first = editor.CurrentId!;
        var info = CustomWraps.List(Adium).Single();
        // Leaves a different question pending. The first Delete must still ask, because a click
        // confirms only the question it was shown.
        Assert.False(editor.Confirm("x"));
        editor.Delete(info);
        Assert.Equal(first, editor.CurrentId); // asked first
        editor.Delete(info);
        Assert.Equal("Deleted \"My wrap\".", editor.StatusText);
        // The editor forgets the id of a deleted wrap. If it kept it, the next save would bring
        // the old id back instead of making a new one.
        Assert.Null(editor.CurrentId);
        editor.Save(false);
        Assert.NotEqual(first, editor.CurrentId);
        Assert.Equal(editor.CurrentId, CustomWraps.List(Adium).Single().id);
    }

    /// <summary>
    /// The status quotes the field as typed, while the store trims the name and falls back to its
    /// default when nothing is left.
    /// </summary>
    [Fact]
    public void A_blank_name_is_stored_as_custom_wrap_while_the_status_quotes_the_blank()
    {
        var editor = OpenEditor();
        editor.NameField!.Text = "   ";
        editor.Save(false);
        Assert.Equal("Saved \"   \" for the ADIUM.", editor.StatusText);
        Assert.Equal("Custom wrap", CustomWraps.List(Adium).Single().name);
    }

    /// <summary>
    /// Text set from code is cut as well: 30 letters come back as 24. The second check covers the
    /// editor's other input fields.
    /// </summary>
    [Fact]
    public void Names_and_text_are_cut_at_24_characters()
    {
        var editor = OpenEditor();
        editor.NameField!.Text = new string('N', 30);
        Assert.Equal(new string('N', 24), editor.CurrentName);
        Assert.All(editor.Root!.GetComponentsInChildren<InputField>(), f => Assert.Equal(24, f.CharacterLimit));
    }

    /// <summary>
    /// The height is 12 + 82 × wraps: 12 when empty, 94 for one, 258 for three. The second row
    /// starts at 6 + 82 = 88 below the top and ends at 164, so a row is 76 high with 6 between
    /// rows. Save(true) adds a new wrap at each call.
    /// </summary>
    [Fact]
    public void The_list_grows_by_82_a_wrap_and_the_second_row_spans_its_place()
    {
        var editor = OpenEditor();
        Assert.Equal(12f, editor.ListContent!.SizeDelta.Y);
        editor.Save(true);
        Assert.Equal(94f, editor.ListContent.SizeDelta.Y);
        editor.Save(true);
        editor.Save(true);
        Assert.Equal(258f, editor.ListContent.SizeDelta.Y);
        var second = editor.ListContent.Transform.Children[1].SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal((-164f, -88f), (second.OffsetMin.Y, second.OffsetMax.Y));
    }

    [Fact]
    public void Closing_gives_back_the_camera_the_canvases_and_the_shop_and_shows_the_equipped_wrap()
    {
        var editor = Shop(licence: true);
        var camera = Camera.Main!;
        var (pos, rot, fov) = (camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);
        // Taken before the editor opens, so its own canvas is not in the list, and limited to
        // canvases that were on, since closing has to bring back just those.
        var canvases = EngineObject.FindObjectsByType<Canvas>().Where(c => c.IsActiveAndEnabled).ToList();
        editor.OnShopButton();
        game.Step(2);
        Assert.All(canvases, c => Assert.False(c.Enabled));
        Assert.False(Extras.Enabled);
        Assert.Equal(42f, camera.FieldOfView);
        editor.Save(false);
        editor.Equip(CustomWraps.List(Adium).Single());
        editor.Close();
        game.Step();
        Assert.False(editor.IsOpen);
        Assert.Equal((pos, rot, fov), (camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView));
        Assert.All(canvases, c => Assert.True(c.Enabled));
        Assert.True(Extras.Enabled);
        // The showcase has one active body at a time. Its vinyl material must hold the very
        // texture that EquippedTexture returns, which shows that closing refreshed the car in the
        // shop.
        var body = Extras.showcasePivot!.Children.Single(c => c.SceneObject.ActiveSelf).SceneObject;
        var mats = body.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials).Where(m => m != null && m.Name.Contains("vinyl")).ToList();
        Assert.NotEmpty(mats);
        Assert.Same(CustomWraps.EquippedTexture(Adium), mats[0]!.GetTexture(CarWrapVisual.WrapMap));
    }

    [Fact]
    public void A_save_that_fails_keeps_the_painting_unsaved_and_says_so()
    {
        var editor = OpenEditor();
        editor.Save(false);
        Assert.StartsWith("Saved", editor.StatusText);
        // Marks the painting as changed after a save that worked, so Dirty can show that the
        // refused save did not clear the mark.
        editor.PushUndo();
        StorageAccess.Refuse("the test stops writing");
        editor.Save(false);
        Assert.Equal("Could not save the wrap.", editor.StatusText);
        Assert.True(editor.Dirty);
    }

    [Fact]
    public void A_delete_that_fails_says_so_and_keeps_the_wrap()
    {
        var editor = OpenEditor();
        editor.Save(false);
        var info = CustomWraps.List(Adium).Single();
        // Stands in for the file deletion and throws as a failing disk would. The first Delete
        // only asks; the second reaches this hook, and the editor must catch the error and keep
        // both the id and the listed wrap.
        CustomWrapEditor.DeleteFiles = (_, _) => throw new IOException("disk gone");
        editor.Delete(info);
        editor.Delete(info);
        Assert.Equal("Could not delete the wrap.", editor.StatusText);
        Assert.Equal(info.id, editor.CurrentId);
        Assert.Single(CustomWraps.List(Adium));
    }

    [Fact]
    public void Choosing_a_slot_moves_the_sliders_only_and_a_slider_then_colours_only_that_slot()
    {
        var editor = OpenEditor();
        Slider Named(string name) => editor.Root!.GetComponentsInChildren<Slider>().Single(s => s.SceneObject.Name == name + " slider");
        var (primary, brush) = (editor.SlotColor(CustomWrapEditor.Slot.Primary), editor.SlotColor(CustomWrapEditor.Slot.Brush));
        editor.SelectSlot(CustomWrapEditor.Slot.Secondary);
        Assert.Equal(CustomWrapEditor.Slot.Secondary, editor.CurrentSlot);
        // Moving the sliders must not write a colour back: the trip through HSV could shift the
        // stored value slightly, so the colour is compared exactly.
        Assert.Equal(new Engine.Maths.Color(0.95f, 0.95f, 0.97f, 1f), editor.SlotColor(CustomWrapEditor.Slot.Secondary));
        var (h, sat, v) = Engine.Maths.ColorHsv.RgbToHsv(editor.SlotColor(CustomWrapEditor.Slot.Secondary));
        Assert.Equal((h, sat, v), (Named("HUE").Value, Named("SATURATION").Value, Named("BRIGHTNESS").Value));

        // Only saturation changes, so the expected colour is built from the hue and brightness
        // read before.
        Named("SATURATION").Value = 1f;
        var secondary = editor.SlotColor(CustomWrapEditor.Slot.Secondary);
        Assert.Equal(Engine.Maths.ColorHsv.HsvToRgb(h, 1f, v, 1f), secondary);
        Assert.Equal((primary, brush), (editor.SlotColor(CustomWrapEditor.Slot.Primary), editor.SlotColor(CustomWrapEditor.Slot.Brush)));

        // A swatch for the brush slot recolours the brush, not the base already painted.
        var before = (Engine.Maths.Color32[])editor.Pixels!.Clone();
        editor.SelectSlot(CustomWrapEditor.Slot.Brush);
        editor.SetColor(CustomWrapEditor.Palette[6]);
        Assert.Equal(CustomWrapEditor.Palette[6], editor.SlotColor(CustomWrapEditor.Slot.Brush));
        Assert.Equal(before, editor.Pixels);
    }
}
