namespace Quorvel.Online;

/// <summary>The account service's error reply.</summary>
public sealed class VaskAPIError
{
    /// <summary>The message for the player.</summary>
    public string error = "";
    public string status = "";
}
