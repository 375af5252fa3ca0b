using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Cameras;
using Quorvel.Core.Save;

namespace Quorvel.Career;

/// <summary>Switches on the chosen colour's car among the cars placed in a driving scene and points the chase camera at it.</summary>
public sealed class CarSelector : Component
{
    /// <summary>Also the career car index.</summary>
    public enum CarColor
    {
        Blue = 0,
        Gray = 1,
        Yellow = 2,
        Red = 3,
        Purple = 4,
    }

    [Serializable]
    public sealed class CarEntry
    {
        public CarColor colorType;
        public SceneObject? carObject;
    }

    public List<CarEntry> carList = new();

    /// <summary>The car switched on; none until chosen.</summary>
    public SceneObject? ActiveCar { get; private set; }

    protected override void Awake()
    {
        foreach (var entry in carList) entry.carObject?.SetActive(false);
        var chosen = MenuManager.SelectedCarColor;
        if (!CareerRules.OwnsCar(SaveSystem.Data.career, (int)chosen)) chosen = CarColor.Red;
        var pick = carList.FirstOrDefault(e => e.colorType == chosen && e.carObject != null);
        if (pick == null)
        {
            Log.Error(string.Format("No car assigned for colour: {0}", chosen));
            return;
        }
        pick.carObject!.SetActive(true);
        ActiveCar = pick.carObject;
        FindFirstObjectByType<MouseLook>()?.SetTarget(ActiveCar.Transform);
    }
}
