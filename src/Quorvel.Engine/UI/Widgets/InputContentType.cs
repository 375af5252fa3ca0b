namespace Quorvel.Engine.UI.Widgets;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Shown as one '*' per character.</summary>
    Password,

    /// <summary>Digits only.</summary>
    IntegerNumber,
}
