using System.Collections;
using System.Globalization;
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Vehicle;
using Quorvel.World;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Career;

/// <summary>
/// The wrap corner of the car choice screen: the selected body turns on a stand in a studio light, the stock wraps
/// are browsed (buttons or arrow keys), previewed for free, bought, equipped or taken off. Purchases and equipment
/// are saved at once; a save that fails puts everything back as it was.
/// </summary>
public sealed class SelectCarExtras : Component
{
    // Scene-set fields.
    public TextGraphic? status;
    public TextGraphic? buyLabel;
    public TextGraphic? equipLabel;
    public Button? previewButton;
    public Button? buyButton;
    public Button? equipButton;
    public Button? careerButton;
    public Button? previousWrapButton;
    public Button? nextWrapButton;
    public List<SceneObject?> showcaseCars = new();
    public Transform? showcasePivot;

    /// <summary>Seconds of the fade out and in of a wrap change.</summary>
    public const float FadeOut = 0.18f, FadeIn = 0.28f;

    /// <summary>Degrees per second of real time the stand turns.</summary>
    public const float StandSpeed = 8f;

    /// <summary>The studio light's pitch and heading (degrees) and its illuminance (lux).</summary>
    public const float LightPitch = 45f, LightHeading = -35f, LightLux = 65000f;

    /// <summary>The scene the career button opens.</summary>
    public const string CareerScene = "CareerGarage";

    const float ShrinkBy = 0.03f;

    public int SelectedWrapIndex { get; private set; }

    /// <summary>True while a wrap change runs; buttons are ignored meanwhile.</summary>
    public bool ChangingWrap { get; private set; }

    CarBody.Model selectedModel;
    SceneObject? showcase;
    CarWrapVisual? wrapVisual;
    bool preview;
    float shownBalance = -1f;

    /// <summary>The body model on the stand, once made.</summary>
    public SceneObject? Showcase => showcase;

    /// <summary>The wrap look on the showcase, for blending.</summary>
    public CarWrapVisual? WrapVisual => wrapVisual;

    /// <summary>The browsed wrap is shown instead of the equipped one.</summary>
    public bool Previewing => preview;

    /// <summary>The live money when a <see cref="PlayerStats"/> exists, else the save record's.</summary>
    public static float Balance => PlayerStats.Instance is { } stats ? stats.money : SaveSystem.Data.money;

    protected override void Start()
    {
        selectedModel = (CarBody.Model)CarBody.Selected;
        SelectedWrapIndex = Math.Max(WrapCatalog.EquippedIndex(SaveSystem.Data, selectedModel), 0);
        BuildShowcase();
        previewButton?.OnClick.AddListener(TogglePreview);
        buyButton?.OnClick.AddListener(Buy);
        equipButton?.OnClick.AddListener(ToggleEquip);
        careerButton?.OnClick.AddListener(() => VaskLoadingScreen.LoadScene(CareerScene));
        previousWrapButton?.OnClick.AddListener(PreviousWrap);
        nextWrapButton?.OnClick.AddListener(NextWrap);
        Refresh();
    }

    void BuildShowcase()
    {
        if (showcasePivot == null) return;
        Color? paint = null;
        if (selectedModel != CarBody.Model.Blm)
        {
            paint = CarBody.DefaultPaintFor(selectedModel);
            if (showcaseCars.Count > 0)
            {
                var car = showcaseCars[Math.Clamp(SaveSystem.Data.career?.selectedCar ?? 0, 0, showcaseCars.Count - 1)];
                if (car && CarBody.TryGetClassicPaint(car, out var classic)) paint = classic;
            }
        }
        showcase = CarBody.CreateModel(showcasePivot, CarBody.PathFor(selectedModel), paint);
        if (showcase == null) return;
        foreach (var car in showcaseCars)
            if (car) car!.SetActive(false);
        foreach (var root in SceneObject.Scene.GetRootObjects())
        {
            foreach (var light in root.GetComponentsInChildren<Light>())
            {
                if (light.Type != LightType.Directional || !light.Enabled) continue;
                light.Transform.Rotation = Rotations.Euler(LightPitch, LightHeading, 0f);
                light.GetComponent<HDAdditionalLightData>()?.SetIntensity(LightLux, LightUnit.Lux);
            }
        }
    }

    protected override void Update()
    {
        if (shownBalance != Balance) Refresh();
        showcasePivot?.RotateAboutLocalUp(StandSpeed * Time.UnscaledDeltaTime);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Browse(-1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) Browse(1);
    }

    public void PreviousWrap() => Browse(-1);

    public void NextWrap() => Browse(1);

    /// <summary>Fades to the next wrap in <paramref name="step"/>'s direction, unless a change is running.</summary>
    public void Browse(int step)
    {
        if (ChangingWrap) return;
        ChangingWrap = true;
        StartRoutine(Change(step));
    }

    IEnumerator Change(int step)
    {
        float t = 0f;
        while (t < FadeOut)
        {
            Fade(1f - t / FadeOut, 1f - ShrinkBy * t / FadeOut);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        int count = WrapCatalog.Names.Count;
        SelectedWrapIndex = ((SelectedWrapIndex + step) % count + count) % count;
        preview = true;
        Refresh();
        t = 0f;
        while (t < FadeIn)
        {
            float s = Math.Clamp(t / FadeIn, 0f, 1f);
            Fade(3f * s * s - 2f * s * s * s, 1f - ShrinkBy + ShrinkBy * s);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        Fade(1f, 1f);
        ChangingWrap = false;
    }

    void Fade(float blend, float scale)
    {
        wrapVisual?.SetBlend(blend);
        if (showcasePivot != null) showcasePivot.LocalScale = new System.Numerics.Vector3(scale);
    }

    public void TogglePreview()
    {
        if (ChangingWrap) return;
        preview = !preview;
        Refresh();
    }

    public void Buy()
    {
        if (ChangingWrap) return;
        TryBuy(selectedModel, SelectedWrapIndex, out var message);
        preview = false;
        Refresh();
        if (status != null) status.Text += "\n" + message;
    }

    /// <summary>Equips the browsed wrap on the body, or takes it off when it is the one on; saved at once.</summary>
    public void ToggleEquip()
    {
        if (ChangingWrap) return;
        var data = SaveSystem.Data;
        if (!WrapCatalog.Owns(data, SelectedWrapIndex)) return;
        int previous = WrapCatalog.EquippedIndex(data, selectedModel);
        var custom = CustomEntry.Take(data, selectedModel);
        if (previous == SelectedWrapIndex) WrapCatalog.SetEquipped(data, selectedModel, -1);
        else
        {
            WrapCatalog.SetEquipped(data, selectedModel, SelectedWrapIndex);
            custom.Clear(data);
        }
        if (!SaveSystem.TrySaveData())
        {
            WrapCatalog.SetEquipped(data, selectedModel, previous);
            custom.Restore(data);
        }
        preview = false;
        Refresh();
    }

    /// <summary>Passes the blend control's value to the wrap look.</summary>
    public void Blend(float value) => wrapVisual?.SetBlend(value);

    public void Refresh()
    {
        var data = SaveSystem.Data;
        float balance = Balance;
        shownBalance = balance;
        bool owned = WrapCatalog.Owns(data, SelectedWrapIndex);
        int equipped = WrapCatalog.EquippedIndex(data, selectedModel);
        if (showcase)
            wrapVisual = preview ? CarWrapVisual.ApplyToModel(showcase, SelectedWrapIndex) : CarWrapVisual.ApplyEquipped(showcase, selectedModel);

        if (status != null)
        {
            string state = preview ? "PREVIEW ONLY - NOT A PURCHASE"
                : equipped == SelectedWrapIndex ? "OWNED / EQUIPPED"
                : owned ? "OWNED"
                : Format("Preview free. Unlock for {0:N0} CR.", WrapCatalog.Price);
            status.Text = (SelectedWrapIndex + 1) + " / " + WrapCatalog.Names.Count + "  " + WrapCatalog.Names[SelectedWrapIndex]
                + "   /   " + CarBody.Names[(int)selectedModel] + "\n" + PlayerStats.FormatMoney(balance) + " CR   |   " + state;
        }
        var previewLabel = previewButton?.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (previewLabel != null) previewLabel.Text = preview ? "END PREVIEW" : "PREVIEW WRAP";
        if (buyButton != null) buyButton.Interactable = !owned && CanAfford(balance);
        if (buyLabel != null) buyLabel.Text = owned ? "OWNED" : Format("BUY / {0:N0} CR", WrapCatalog.Price);
        if (equipButton != null) equipButton.Interactable = owned;
        if (equipLabel != null) equipLabel.Text = equipped == SelectedWrapIndex ? "REMOVE WRAP" : "EQUIP WRAP";
    }

    /// <summary>Buys stock wrap <paramref name="index"/> for <paramref name="model"/> and equips it there; saved at once.</summary>
    public static bool TryBuy(CarBody.Model model, int index, out string message)
    {
        var data = SaveSystem.Data;
        if (index < 0 || index >= WrapCatalog.Names.Count)
        {
            message = "Unknown wrap.";
            return false;
        }
        if (WrapCatalog.Owns(data, index))
        {
            message = "Already owned.";
            return false;
        }
        float balance = Balance;
        // A balance that is no number must not pass the price check.
        if (!CanAfford(balance))
        {
            message = Format("You need {0:N0} CR.", WrapCatalog.Price);
            return false;
        }
        var stats = PlayerStats.Instance;
        float savedMoney = data.money, liveMoney = stats?.money ?? 0f;
        int previous = WrapCatalog.EquippedIndex(data, model);
        var custom = CustomEntry.Take(data, model);
        data.money = balance - WrapCatalog.Price;
        if (stats != null) stats.money = data.money;
        WrapCatalog.SetOwned(data, index, true);
        WrapCatalog.SetEquipped(data, model, index);
        custom.Clear(data);
        if (SaveSystem.TrySaveData())
        {
            message = "Purchased and equipped.";
            return true;
        }
        data.money = savedMoney;
        if (stats != null) stats.money = liveMoney;
        WrapCatalog.SetOwned(data, index, false);
        WrapCatalog.SetEquipped(data, model, previous);
        // The custom wrap the body wore comes back too, or the next autosave would write its loss.
        custom.Restore(data);
        message = "Could not save purchase. No CR charged.";
        return false;
    }

    public static bool TryBuy(int index, out string message) => TryBuy((CarBody.Model)CarBody.Selected, index, out message);

    public static bool TryBuy(out string message) => TryBuy(0, out message);

    static bool CanAfford(float balance) => float.IsFinite(balance) && balance >= WrapCatalog.Price;

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>The body's entry of the custom-wrap list, remembered so a failed save can put it back.</summary>
    readonly record struct CustomEntry(int Body, bool Present, string? Id)
    {
        public static CustomEntry Take(GameData data, CarBody.Model model)
        {
            int body = (int)model;
            var list = data.customWrapByModel;
            bool present = list != null && body >= 0 && body < list.Count;
            return new CustomEntry(body, present, present ? list![body] : null);
        }

        /// <summary>The body no longer wears a custom wrap.</summary>
        public void Clear(GameData data)
        {
            if (Present && data.customWrapByModel is { } list && Body < list.Count) list[Body] = string.Empty;
        }

        public void Restore(GameData data)
        {
            if (Present && data.customWrapByModel is { } list && Body < list.Count) list[Body] = Id;
        }
    }
}
