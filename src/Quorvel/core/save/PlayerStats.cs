using System.Globalization;
using Quorvel.Engine.Scenes;

namespace Quorvel.Core.Save;

/// <summary>Holds the player's money while a scene runs; saving copies it into the save record.</summary>
public sealed class PlayerStats : Component
{
    static PlayerStats? instance;

    /// <summary>The live instance, or none.</summary>
    public static PlayerStats? Instance => instance ? instance : null;

    /// <summary>The player's money in credits.</summary>
    public float money;

    /// <summary>Optional money label: receives the formatted money each frame.</summary>
    public Action<string>? moneyText;

    float shownMoney = float.NaN;
    string shownText = "";

    /// <summary>Money with thousands separators and no decimals; ties round to even before formatting.</summary>
    public static string FormatMoney(float money) =>
        Math.Round((double)money, MidpointRounding.ToEven).ToString("N0", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        instance = this;
        SaveSystem.LoadMoney();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (moneyText == null) return;
        // Formatting only when the amount changed keeps the frame free of allocations.
        if (!money.Equals(shownMoney))
        {
            shownMoney = money;
            shownText = FormatMoney(money);
        }
        moneyText(shownText);
    }
}
