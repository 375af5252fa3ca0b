namespace Quorvel.Online;

/// <summary>The signed-in account's profile.</summary>
public sealed class VaskIDProfile
{
    public string DisplayName { get; set; } = "";
}
