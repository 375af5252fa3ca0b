namespace Quorvel.Engine.Scenes;

/// <summary>How a name search compares object names (all ordinal; the last lower-cases the object's name first).</summary>
public enum NameMatch
{
    Exact,
    Prefix,
    Contains,
    LowerCaseContains,
}
