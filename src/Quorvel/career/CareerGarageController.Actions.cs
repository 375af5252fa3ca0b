using System.Globalization;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Story;

namespace Quorvel.Career;

public sealed partial class CareerGarageController
{
    public const string SaveFailedPurchase = "Save failed. No credits spent.";
    public const string SaveFailedUpgrade = "Save failed. Purchase cancelled; no credits were spent.";
    public const string SaveFailedGarage = "Could not save the garage. Please try again.";
    public const string EventLocked = "This event is still locked.";
    public const string WrapShopScene = "BuyUpgrade";
    public const string LobbyScene = "Lobby";

    /// <summary>Buys an unowned car, or selects an owned one; a purchase is rolled back when it cannot be saved.</summary>
    public void SelectCar(int index)
    {
        if (index < 0 || index >= CareerRules.CarNames.Count || leaving) return;
        var career = Progress;
        int previousCar = career.selectedCar;
        float previousBalance = Balance;
        bool owned = CareerRules.OwnsCar(career, index);
        if (!owned)
        {
            float balance = Balance;
            if (!CareerRules.TryBuyCar(career, index, ref balance))
            {
                ShowMessage(string.Format(CultureInfo.InvariantCulture, "{0} costs {1:N0} CR. Earn credits in races.",
                    CareerRules.CarNames[index], CareerRules.CarPrices[index]), false, MessageSeconds);
                return;
            }
            Balance = balance;
        }
        career.selectedCar = index;
        if (SaveSystem.TrySaveData())
        {
            MenuManager.SelectedCarColor = (CarSelector.CarColor)index;
            if (!owned) ShowMessage(CareerRules.CarNames[index] + " purchased and selected.", true, MessageSeconds);
        }
        else if (!owned)
        {
            career.ownedCars![index] = false;
            Balance = previousBalance;
            career.selectedCar = previousCar;
            ShowMessage(SaveFailedPurchase, false, MessageSeconds);
        }
        RefreshView();
    }

    /// <summary>Buys the next level of an upgrade on the selected car; rolled back when it cannot be saved.</summary>
    public void BuyUpgrade(int index)
    {
        if (index < 0 || index > (int)CareerUpgrade.NitroCooling || leaving) return;
        var career = Progress;
        career.Normalize();
        var upgrade = (CareerUpgrade)index;
        var car = career.cars![career.selectedCar]!;
        int previousLevel = car.GetLevel(upgrade);
        float previousBalance = Balance;
        float balance = Balance;
        if (!CareerRules.TryPurchase(car, upgrade, ref balance, out var message))
        {
            ShowMessage(message, false, MessageSeconds);
            return;
        }
        Balance = balance;
        if (SaveSystem.TrySaveData())
        {
            ShowMessage(message, true, MessageSeconds);
        }
        else
        {
            car.SetLevel(upgrade, previousLevel);
            Balance = previousBalance;
            ShowMessage(SaveFailedUpgrade, false, MessageSeconds);
        }
        RefreshView();
    }

    /// <summary>Selects an unlocked event; saved by the next start or exit.</summary>
    public void SelectEvent(int index)
    {
        if (leaving || !CareerRules.IsUnlocked(Progress, index)) return;
        Progress.selectedEvent = index;
        RefreshView();
    }

    /// <summary>Saves, begins the selected event and loads its race scene.</summary>
    public void StartRace()
    {
        if (leaving) return;
        if (!SaveSystem.TrySaveData())
        {
            ShowMessage(SaveFailedGarage, false, MessageSeconds);
            return;
        }
        if (!CareerSession.BeginEvent(Progress.selectedEvent))
        {
            ShowMessage(EventLocked, false, MessageSeconds);
            return;
        }
        leaving = true;
        VaskLoadingScreen.LoadScene(CareerSession.RaceScene);
    }

    /// <summary>Saves and leaves for the story menu when the garage was opened from it, else for the lobby.</summary>
    public void BackToMenu()
    {
        if (leaving) return;
        if (!SaveSystem.TrySaveData())
        {
            ShowMessage(SaveFailedGarage, false, MessageSeconds);
            return;
        }
        leaving = true;
        CareerSession.EndRace();
        if (StorySession.GarageReturnsToStory) StorySession.ReturnToMenu();
        else VaskLoadingScreen.LoadScene(LobbyScene);
    }

    /// <summary>Opens the wrap shop; bound by the scene, not by this component.</summary>
    public void OpenWrapShop() => VaskLoadingScreen.LoadScene(WrapShopScene);
}
