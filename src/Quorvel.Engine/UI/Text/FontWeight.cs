namespace Quorvel.Engine.UI.Text;

/// <summary>Stroke weights the shipped family provides.</summary>
public enum FontWeight
{
    Regular = 0,
    Medium = 1,
    SemiBold = 2,
    Bold = 3,
}
