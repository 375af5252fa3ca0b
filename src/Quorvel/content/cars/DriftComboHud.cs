/*
 * Decides which scenes show a drift combo and wires one to a car. Attach creates the label under
 * the HUD canvas, gives it an animator with an in and an out state, then hands label, object and
 * animator to the car's DriftComboManager. It does not consult Serves, so the caller has to ask
 * first.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Animation;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Racing.Drift;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Control;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Cars;

/// <summary>The drift combo label on a player car's HUD: top centre, sliding and fading in, fading out.</summary>
public static class DriftComboHud
{
    public const string LabelName = "Drift Combo Text";

    /// <summary>Player cars get a combo on the race maps and in the first creative map.</summary>
    public static bool Serves(string? scene) => RaceMaps.IsRaceScene(scene) || scene == SceneNames.CreativeMode;

    public static DriftComboManager Attach(TarvolenCarController controller, Canvas hud)
    {
        var label = Label(hud);
        var animator = label.SceneObject.AddComponent<UiAnimator>();
        // Sets only the start of the slide and scaling, 260 units to the left and 1.15 times the
        // size; where they end rests on the state's defaults.
        animator.AddState(new UiAnimationState(DriftComboManager.InState, 0.35f)
        {
            AlphaFrom = 0f,
            AlphaTo = 1f,
            OffsetFrom = new Vector2(-260f, 0f),
            ScaleFrom = 1.15f,
        });
        animator.AddState(new UiAnimationState(DriftComboManager.OutState, 0.45f) { AlphaFrom = 1f, AlphaTo = 0f });

        // A manager already on the car is kept and pointed at the new label, so the car never gets
        // a second one from here.
        var combo = controller.SceneObject.GetComponent<DriftComboManager>() ?? controller.SceneObject.AddComponent<DriftComboManager>();
        combo.carController = controller;
        combo.comboText = label;
        combo.comboDisplayObject = label.SceneObject;
        combo.comboAnimator = animator;
        return combo;
    }

    static SdfText Label(Canvas hud)
    {
        var obj = new SceneObject(LabelName);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(hud.Transform, false);
        // Anchor and pivot are both top centre, so −150 puts the label's top edge 150 units below
        // the canvas's top and keeps it centred at any canvas width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -150f);
        rect.SizeDelta = new Vector2(1100f, 72f);
        var label = obj.AddComponent<SdfText>();
        label.Text = "";
        label.FontSize = 52f;
        label.Font = UiFonts.Get(FontWeight.Bold);
        label.Color = new Color(1f, 0.84f, 0.2f, 1f);
        label.Alignment = TextAnchor.UpperCenter;
        label.EnableWordWrapping = false;
        label.RaycastTarget = false;
        obj.AddComponent<Outline>();
        return label;
    }
}
