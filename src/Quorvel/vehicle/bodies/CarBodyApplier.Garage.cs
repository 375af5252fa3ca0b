/*
 * Adds a body button to the career garage and shows the selected body there in place of the
 * classic previews. Update calls TrySetUpGarage each frame until the button exists, and
 * SyncGaragePaint each frame after that. A click stores the next body and runs RefreshGarage,
 * which builds that body's preview on first need, shows it alone and matches its paint. The
 * classic previews stay active with their renderers off, because their material remains the source
 * of the chosen colour.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Vehicle.Bodies;

public sealed partial class CarBodyApplier
{
    public const string GarageButtonName = "CarBodyButton";

    /// <summary>
    /// Set only once the button is made, so a missing garage or start button means another try next
    /// frame.
    /// </summary>
    bool garageDone;
    CareerGarageController? garage;
    TextGraphic? garageLabel;
    /// <summary>
    /// Indexed by Model value, as is garagePaints; both lengths must match CarBody.Names.
    /// </summary>
    readonly SceneObject?[] garagePreviews = new SceneObject?[3];
    readonly Material?[] garagePaints = new Material?[3];

    /// <summary>The garage's body button, once made.</summary>
    internal Button? GarageButton { get; private set; }

    void TrySetUpGarage()
    {
        garage ??= EngineObject.FindFirstObjectByType<CareerGarageController>();
        var start = garage?.startButton;
        if (garage == null || start == null) return;

        var canvas = start.GetComponentInParent<Canvas>(includeInactive: true);
        var copy = EngineObject.Instantiate(start.SceneObject, canvas != null ? canvas.Transform : start.Transform.Parent);
        copy.Name = GarageButtonName;
        var button = copy.GetComponent<Button>()!;
        // A new event drops any listeners the clone carried over, so a click here does not start a
        // race.
        button.OnClick = new UiEvent();
        button.OnClick.AddListener(() =>
        {
            // Wraps round: from 2, (2 + 1) % 3 gives 0. The setter saves at once.
            CarBody.Selected = (CarBody.Selected + 1) % CarBody.Names.Count;
            RefreshGarage();
        });
        GarageButton = button;
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(565f, -124f);
            rect.SizeDelta = new Vector2(187f, 54f);
        }
        garageLabel = copy.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (garageLabel?.GetComponent<RectTransform>() is { } labelRect)
        {
            labelRect.AnchoredPosition = new Vector2(4f, -1f);
            labelRect.SizeDelta = new Vector2(179f, 52f);
        }
        garageDone = true;
        RefreshGarage();
    }

    void RefreshGarage()
    {
        int selected = CarBody.Selected;
        var body = (CarBody.Model)selected;
        if (garageLabel != null) garageLabel.Text = "CAR: " + CarBody.Names[selected];

        var pivot = garage?.previewPivot;
        // A built preview is reused; a failed load leaves the slot empty, so the next refresh
        // tries again.
        if (pivot != null && !garagePreviews[selected])
        {
            // A null paint gives Blm no "(car)" material, so its garagePaints slot stays null and
            // SyncGaragePaint never recolours it.
            Color? paint = body == CarBody.Model.Blm ? null : ClassicPreviewPaint() ?? CarBody.DefaultPaintFor(body);
            var preview = CarBody.CreateModel(pivot, CarBody.PathFor(body), paint);
            if (preview != null)
            {
                preview.Transform.LocalPosition = Vector3.Zero;
                garagePreviews[selected] = preview;
                // Picks the model's own paint by the suffix CreateModel adds. Recolouring a
                // catalogue material instead would change every model sharing it.
                garagePaints[selected] = preview.GetComponentsInChildren<Renderer>(includeInactive: true)
                    .SelectMany(r => r.SharedMaterials)
                    .LastOrDefault(m => m != null && m.Name.EndsWith("(car)", StringComparison.Ordinal));
            }
        }
        for (int i = 0; i < garagePreviews.Length; i++)
            if (garagePreviews[i]) garagePreviews[i]!.SetActive(i == selected);
        // Runs after the slots are filled, so a new preview gets the current colour at once.
        SyncGaragePaint();
        if (garagePreviews[selected]) CarWrapVisual.ApplyEquipped(garagePreviews[selected], body);
    }

    /// <summary>Keeps the body preview in the colour the garage's paint chooser gives the hidden classic preview.</summary>
    void SyncGaragePaint()
    {
        if (garage == null) return;
        foreach (var preview in garage.carPreviews)
        {
            if (!preview) continue;
            foreach (var renderer in preview.GetComponentsInChildren<Renderer>(includeInactive: true))
                if (renderer.Enabled) renderer.Enabled = false;
        }
        var material = garagePaints[CarBody.Selected];
        if (material != null && ClassicPreviewPaint() is { } colour) CarBody.SetPaint(material, colour);
    }

    Color? ClassicPreviewPaint()
    {
        if (garage == null) return null;
        foreach (var preview in garage.carPreviews)
        {
            // Tests the object, not its renderers, so a preview hidden by SyncGaragePaint still
            // supplies its colour.
            if (!preview || !preview.ActiveInHierarchy) continue;
            if (CarBody.TryGetClassicPaint(preview, out var colour)) return colour;
        }
        return null;
    }
}
