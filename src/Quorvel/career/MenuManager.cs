/*
 * Ties the colour buttons to career ownership and keeps the choice across the scene change. Start
 * wires each button to SetCarAndLoad and locks those whose car isn't owned. SetCarAndLoad puts the
 * colour in a static field, which PlayerConfigurator reads when its car starts.
 */
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;

namespace Quorvel.Career;

/// <summary>The car colour choice screen: a button per career car, usable only for an owned one; a choice opens the map screen.</summary>
public sealed class MenuManager : Component
{
    public const string NotOwnedText = "BUY IN CAREER";
    public const string NextScene = "SelectMap";

    /// <summary>Red at every launch; never stored.</summary>
    public static CarSelector.CarColor SelectedCarColor = CarSelector.CarColor.Red;

    public Button? btnBlue, btnGray, btnYellow, btnRed, btnPurple;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetChoice() => SelectedCarColor = CarSelector.CarColor.Red;

    /// <summary>
    /// The position is cast to CarColor and also used as the car index in OwnsCar, so the order
    /// must match the enum: btnRed at 3 pairs with the red at 3 in PlayerConfigurator.Colours.
    /// </summary>
    Button?[] Buttons => [btnBlue, btnGray, btnYellow, btnRed, btnPurple];

    protected override void Start()
    {
        var buttons = Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Declared inside the loop so that each listener captures its own colour, not the
            // shared i.
            var colour = (CarSelector.CarColor)i;
            buttons[i]?.OnClick.AddListener(() => SetCarAndLoad(colour));
        }
        var career = SaveSystem.Data.career;
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            bool owned = CareerRules.OwnsCar(career, i);
            button.Interactable = owned;
            if (owned) continue;
            var label = button.GetComponentInChildren<TextGraphic>(includeInactive: true);
            if (label != null) label.Text = NotOwnedText;
        }
    }

    public void SetCarAndLoad(CarSelector.CarColor color)
    {
        // Checked again because this public method can be called without going through a button.
        if (!CareerRules.OwnsCar(SaveSystem.Data.career, (int)color)) return;
        SelectedCarColor = color;
        VaskLoadingScreen.LoadScene(NextScene);
    }
}
