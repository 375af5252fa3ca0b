/*
 * Drives the wrap shop of the car select scene in a headless game and checks what it shows,
 * charges and saves. A test normally calls Open, which prepares the save before the scene loads,
 * then uses the shop's buttons or methods and reads back the labels, the save data and
 * WrapCatalog. Changing the wrap takes several frames, so tests that browse call Settle before
 * they act or check further. Fail makes later writes fail, to test that a purchase or an equip is
 * undone. The expected values rest on a catalogue of two wraps, 0 and 1, at 5,000 credits each.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.World;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

public sealed class SelectCarExtrasTests : IDisposable
{
    /// <summary>
    /// The body on show unless a test sets CarBody.Selected. Its custom wrap is entry 0 of
    /// customWrapByModel.
    /// </summary>
    const CarBody.Model Adium = CarBody.Model.Adium;

    readonly TestGame game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);

    /// <summary>
    /// The refusal set by Fail is static and outlives the game, so it is lifted here or it would
    /// carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        StorageAccess.Reset();
        game.Dispose();
    }

    /// <summary>
    /// Read afresh on each use, so checks after a failed save see the object the save system holds
    /// at that moment.
    /// </summary>
    GameData Data => SaveSystem.Data;

    /// <summary>
    /// The order matters: money first, so that prepare may override it, then the scene, so that the
    /// shop starts from the prepared save. Single also fails the test if the scene holds more than
    /// one shop.
    /// </summary>
    SelectCarExtras Open(float money = 0f, Action<GameData>? prepare = null)
    {
        Data.money = money;
        prepare?.Invoke(Data);
        SceneManager.LoadScene(BuyUpgradeScene.Name);
        game.Step(3);
        return EngineObject.FindObjectsByType<SelectCarExtras>().Single();
    }

    /// <summary>
    /// Needed after browsing, because the shop ignores buying, equipping, previewing and further
    /// browsing until the change ends.
    /// </summary>
    void Settle(SelectCarExtras shop) => game.StepUntil(() => !shop.ChangingWrap, 20);

    /// <summary>
    /// Call it after Open and any browsing, so that the action under test is the one that meets the
    /// refusal.
    /// </summary>
    static void Fail() => StorageAccess.Refuse("the test stops writing");

    [Fact]
    public void The_screen_opens_on_the_equipped_wrap_with_the_body_on_the_stand_in_the_studio_light()
    {
        // The equipped wrap and the career car use different indexes, 1 and 2, so a mix-up between
        // wrap and paint colour would show.
        var shop = Open(1234.5f, d =>
        {
            WrapCatalog.SetOwned(d, 1, true);
            WrapCatalog.SetEquipped(d, Adium, 1);
            d.career!.selectedCar = 2;
        });

        Assert.Equal(1, shop.SelectedWrapIndex);
        Assert.False(shop.Previewing);
        Assert.Same(shop.showcasePivot, shop.Showcase!.Transform.Parent);
        // The scene's own display cars must be hidden, leaving the built showcase body on the
        // stand.
        Assert.All(shop.showcaseCars, c => Assert.False(c!.ActiveSelf));
        var paint = shop.Showcase.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials)
            .First(m => m != null && m.Name.EndsWith("(car) vinyl", StringComparison.Ordinal))!;
        Assert.Equal(BuyUpgradeScene.CareerColours[2], paint.MainColor); // the vinyl carries the paint under the wrap
        Assert.Same(shop.Showcase.GetComponent<CarWrapVisual>(), shop.WrapVisual);

        var light = EngineObject.FindObjectsByType<Light>().Single(l => l.Type == LightType.Directional);
        // Compares the direction the light points in, not the quaternions, since two quaternions
        // of opposite sign stand for the same rotation.
        var forward = Vector3.Transform(Vector3.UnitZ, light.Transform.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, Engine.Maths.Rotations.Euler(45f, -35f, 0f)), forward);
        Assert.Equal((65000f, LightUnit.Lux), (light.Intensity, light.Unit));

        // The position counts from one, so wrap index 1 reads "2 / 2", and the half credit of
        // 1234.5 is not shown.
        Assert.Equal("2 / 2  Moss   /   ADIUM\n1,234 CR   |   OWNED / EQUIPPED", shop.status!.Text);
        Assert.Equal("OWNED", shop.buyLabel!.Text);
        Assert.False(shop.buyButton!.Interactable);
        Assert.Equal("REMOVE WRAP", shop.equipLabel!.Text);
        Assert.True(shop.equipButton!.Interactable);
    }

    [Fact]
    public void The_stand_turns_in_real_time()
    {
        var shop = Open();
        var before = shop.showcasePivot!.Rotation;
        game.Step(30);
        // Only movement is checked, not speed; the threshold keeps rounding noise from passing as
        // a turn.
        Assert.True(Engine.Maths.Rotations.Angle(before, shop.showcasePivot.Rotation) > 0.5f);
    }

    [Fact]
    public void With_exactly_the_price_the_buy_button_works_and_leaves_nothing()
    {
        // The boundary case: a balance equal to the price is enough, and 5,000 - 5,000 leaves 0.
        var shop = Open(5000f);
        Assert.True(shop.buyButton!.Interactable);
        Assert.Equal("BUY / 5,000 CR", shop.buyLabel!.Text);
        Assert.EndsWith("Preview free. Unlock for 5,000 CR.", shop.status!.Text);

        shop.buyButton.OnClick.Invoke();

        Assert.Equal(0f, Data.money);
        Assert.True(WrapCatalog.Owns(Data, 0));
        Assert.Equal(0, WrapCatalog.EquippedIndex(Data, Adium));
        Assert.EndsWith("OWNED / EQUIPPED\nPurchased and equipped.", shop.status.Text);
        // Reads the file itself, which proves that the purchase was written and not just changed
        // in memory.
        Assert.Contains("\"testWrapOwned\": true", File.ReadAllText(SaveSystem.FilePath!));
    }

    [Fact]
    public void Browsing_wraps_around_both_ends_fades_the_wrap_and_ends_in_preview()
    {
        // Starts on wrap 0. One step left goes past the start to 1, and the later step forward
        // goes past the end back to 0.
        var shop = Open();
        var keys = ((HeadlessBackend)game.Host.Backend).Input;
        keys.Tap(KeyCode.LeftArrow);
        game.Step();
        Assert.True(shop.ChangingWrap);
        game.Step(3);
        // The stand is narrowed in mid-change. After settling, both its scale and the wrap blend
        // must be back at exactly 1.
        Assert.True(shop.showcasePivot!.LocalScale.X < 1f);
        Settle(shop);
        Assert.Equal(1, shop.SelectedWrapIndex);
        Assert.True(shop.Previewing);
        Assert.Equal(Vector3.One, shop.showcasePivot.LocalScale);
        Assert.Equal(1f, shop.Showcase!.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials)
            .First(m => m != null && m.Name.EndsWith(" vinyl", StringComparison.Ordinal))!.GetFloat(CarWrapVisual.WrapBlend));
        Assert.EndsWith("PREVIEW ONLY - NOT A PURCHASE", shop.status!.Text);
        Assert.Equal("END PREVIEW", shop.previewButton!.GetComponentInChildren<Engine.UI.Text.TextGraphic>()!.Text);

        shop.nextWrapButton!.OnClick.Invoke();
        Settle(shop);
        Assert.Equal(0, shop.SelectedWrapIndex);
    }

    [Fact]
    public void Buttons_do_nothing_while_the_wrap_changes()
    {
        // 9,000 covers the price, so the running change is the only thing that can stop the
        // purchase.
        var shop = Open(9000f);
        shop.NextWrap();
        game.Step();
        shop.Buy();
        shop.TogglePreview();
        shop.ToggleEquip();
        shop.PreviousWrap();
        Assert.Equal(9000f, Data.money);
        Assert.False(WrapCatalog.Owns(Data, 0) || WrapCatalog.Owns(Data, 1));
        Assert.False(shop.Previewing);
        Settle(shop);
        // Had PreviousWrap been accepted, the shop would not have ended on wrap 1. The preview
        // starts only once the change is over.
        Assert.Equal(1, shop.SelectedWrapIndex);
        Assert.True(shop.Previewing);
    }

    [Fact]
    public void Removing_the_equipped_wrap_leaves_none_and_equipping_a_stock_wrap_clears_the_custom_one()
    {
        var shop = Open(0f, d =>
        {
            WrapCatalog.SetOwned(d, 0, true);
            WrapCatalog.SetOwned(d, 1, true);
            WrapCatalog.SetEquipped(d, Adium, 0);
            d.customWrapByModel = ["mine", "theirs", ""];
        });
        // Wrap 0 is selected and equipped, so this toggle removes it. An equipped index of -1
        // means none, and removal leaves the custom wrap alone.
        shop.ToggleEquip();
        Assert.Equal(-1, WrapCatalog.EquippedIndex(Data, Adium));
        Assert.Equal("mine", Data.customWrapByModel![0]);
        Assert.Equal("EQUIP WRAP", shop.equipLabel!.Text);

        shop.NextWrap();
        Settle(shop);
        shop.ToggleEquip();
        Assert.Equal(1, WrapCatalog.EquippedIndex(Data, Adium));
        // Equipping clears the custom wrap of this body only: entry 0 goes from "mine" to empty
        // while "theirs" stays.
        Assert.Equal(["", "theirs", ""], Data.customWrapByModel);
        Assert.False(shop.Previewing);
    }

    [Fact]
    public void Money_changed_elsewhere_shows_on_the_next_frame()
    {
        var shop = Open(100f);
        Assert.False(shop.buyButton!.Interactable);
        // Written straight to the save without telling the shop, which has to pick it up within
        // one frame.
        Data.money = 7777f;
        game.Step();
        Assert.Contains("7,777 CR", shop.status!.Text);
        Assert.True(shop.buyButton.Interactable);
    }

    [Fact]
    public void A_purchase_whose_save_fails_puts_back_money_ownership_equipment_and_the_custom_wrap()
    {
        var shop = Open(8000f, d =>
        {
            WrapCatalog.SetOwned(d, 1, true);
            WrapCatalog.SetEquipped(d, Adium, 1);
            d.customWrapByModel = ["mine", "", ""];
        });
        // Moves from the equipped wrap 1 to the unowned wrap 0. Without the failure, buying it
        // would leave 3,000 credits, wrap 0 owned and equipped, and "mine" cleared, so the four
        // checks below each cover one undone change.
        shop.PreviousWrap();
        Settle(shop);
        Fail();

        shop.Buy();

        Assert.Equal(8000f, Data.money);
        Assert.False(WrapCatalog.Owns(Data, 0));
        Assert.Equal(1, WrapCatalog.EquippedIndex(Data, Adium));
        Assert.Equal("mine", Data.customWrapByModel![0]);
        Assert.EndsWith("8,000 CR   |   Preview free. Unlock for 5,000 CR.\nCould not save purchase. No CR charged.", shop.status!.Text);
    }

    [Fact]
    public void An_equip_whose_save_fails_puts_back_the_stock_and_the_custom_wrap()
    {
        var shop = Open(0f, d =>
        {
            WrapCatalog.SetOwned(d, 0, true);
            d.customWrapByModel = ["mine", "", ""];
        });
        // Wrap 0 is owned but not equipped, so the toggle would equip it and clear "mine". After
        // the refusal neither change may remain.
        Fail();
        shop.ToggleEquip();
        Assert.Equal(-1, WrapCatalog.EquippedIndex(Data, Adium));
        Assert.Equal("mine", Data.customWrapByModel![0]);
    }

    /// <summary>
    /// NaN compares false with any price, so a plain "less than" test would let it through.
    /// Infinity exceeds the price yet is refused, and 4999.9 must not be rounded up to 5,000.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(4999.9f)]
    public void A_balance_below_the_price_or_that_is_no_number_buys_nothing(float balance)
    {
        Open(balance);
        Assert.False(SelectCarExtras.TryBuy(Adium, 0, out var message));
        Assert.Equal("You need 5,000 CR.", message);
        Assert.False(WrapCatalog.Owns(Data, 0));
        Assert.Equal(balance, Data.money);
    }

    /// <summary>
    /// -1 and 2 lie just outside the valid indexes 0 and 1. The balance of 20,000 covers the price,
    /// so money is not the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData(-1, "Unknown wrap.")]
    [InlineData(2, "Unknown wrap.")]
    [InlineData(1, "Already owned.")]
    public void A_wrap_outside_the_catalogue_or_already_owned_is_not_sold(int index, string expected)
    {
        Open(20000f, d => WrapCatalog.SetOwned(d, 1, true));
        Assert.False(SelectCarExtras.TryBuy(Adium, index, out var message));
        Assert.Equal(expected, message);
        Assert.Equal(20000f, Data.money);
    }

    [Fact]
    public void The_short_forms_buy_on_the_selected_body_and_the_live_money_is_charged_too()
    {
        // The save starts at 0 while the live stats hold 12,000. Two purchases take 12,000 to
        // 7,000 and then 2,000, and the save must end on that same balance, so the live money is
        // what pays.
        Open(0f);
        CarBody.Selected = 2;
        var stats = new SceneObject("Stats").AddComponent<PlayerStats>();
        stats.money = 12000f;
        // This form names neither body nor wrap: it buys wrap 0 for the selected body. The next
        // call names wrap 1.
        Assert.True(SelectCarExtras.TryBuy(out var message));
        Assert.Equal("Purchased and equipped.", message);
        Assert.Equal(0, WrapCatalog.EquippedIndex(Data, CarBody.Model.Mercedon));
        Assert.True(SelectCarExtras.TryBuy(1, out _));
        Assert.Equal(1, WrapCatalog.EquippedIndex(Data, CarBody.Model.Mercedon));
        Assert.Equal((2000f, 2000f), (stats.money, Data.money));
    }

    [Fact]
    public void The_blend_control_reaches_the_wrap_look_and_a_preview_is_free()
    {
        var shop = Open(0f);
        shop.TogglePreview();
        Assert.True(shop.Previewing);
        Assert.Equal(0f, Data.money);
        // Fetched while the preview is on, because the vinyl materials are gone from the body once
        // it ends. The slider must then change this same material.
        var vinyl = shop.Showcase!.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials)
            .First(m => m != null && m.Name.EndsWith(" vinyl", StringComparison.Ordinal))!;
        Assert.Same(WrapCatalog.LoadTexture(0), vinyl.GetTexture(CarWrapVisual.WrapMap));
        EngineObject.FindObjectsByType<Slider>().Single().Value = 0.25f;
        Assert.Equal(0.25f, vinyl.GetFloat(CarWrapVisual.WrapBlend));
        shop.TogglePreview();
        Assert.Equal(0, shop.Showcase.GetComponentsInChildren<MeshRenderer>().Count(r => r.SharedMaterials.Any(m => m != null && m.Name.EndsWith(" vinyl", StringComparison.Ordinal))));
    }

    [Fact]
    public void The_blm_body_keeps_its_own_materials_on_the_stand()
    {
        // Set before Open, because the showcase body is built when the scene loads.
        CarBody.Selected = 1;
        var shop = Open();
        Assert.DoesNotContain(shop.Showcase!.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials),
            m => m != null && m.Name.Contains("(car)", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_covers_the_strip_kept_for_the_wrap_editor_button_under_the_buy_button()
    {
        var shop = Open();
        var canvas = shop.buyButton!.GetComponentInParent<Canvas>()!;
        var area = BuyUpgradeScene.EditorArea;
        // An extra rectangle laid exactly over the reserved strip, so that the strip can be
        // measured in the same world corners as the real widgets. The step after it lets the
        // layout run.
        var probe = StockUi.Rect(canvas.Transform, "Probe", area.Center, area.Size);
        game.Step();
        var free = Box(probe);
        var buy = Box(shop.buyButton.RectTransform);
        // The gap runs from the button's lower edge to the strip's upper edge. Dividing by the
        // scale factor turns it back into canvas units, the unit of EditorGap.
        Assert.Equal(BuyUpgradeScene.EditorGap, (buy.y0 - free.y1) / canvas.ScaleFactor, 0.01f);
        // The sum of two edges is twice the centre, so equal sums mean the strip and the button
        // share a centre line.
        Assert.Equal(buy.x0 + buy.x1, free.x0 + free.x1, 0.01f);

        // The wrap editor's button is the strip's tenant: it fills it exactly, and nothing else may cover it.
        var editorButton = canvas.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "CustomWrapButton");
        var tenant = Box(editorButton);
        Assert.Equal((free.x0, free.y0, free.x1, free.y1), tenant);
        foreach (var rect in canvas.GetComponentsInChildren<RectTransform>())
        {
            // Skips what may overlap the strip: the probe, the canvas root around everything, and
            // the editor button with its contents.
            if (rect == probe || rect == canvas.GetComponent<RectTransform>() || rect.Transform.IsChildOf(editorButton.Transform)) continue;
            var b = Box(rect);
            // Strict comparisons, so a widget that only touches the strip's edge does not count as
            // covering it.
            bool overlaps = b.x0 < free.x1 && free.x0 < b.x1 && b.y0 < free.y1 && free.y0 < b.y1;
            Assert.False(overlaps, rect.SceneObject.Name + " covers the wrap editor's strip");
        }
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so they give the full box. Min and max keep x0 &lt;=
    /// x1 and y0 &lt;= y1 even for a mirrored rectangle, which the overlap test relies on.
    /// </summary>
    static (float x0, float y0, float x1, float y1) Box(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }
}
