namespace Quorvel.UI;

public static partial class VaskUI
{
    /// <summary>Font weight; the names are part of the font resource paths.</summary>
    public enum Weight
    {
        Regular = 0,
        Medium = 1,
        SemiBold = 2,
        Bold = 3,
    }
}
