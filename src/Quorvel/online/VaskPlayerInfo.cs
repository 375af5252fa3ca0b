namespace Quorvel.Online;

/// <summary>A roster entry of the multiplayer session; never sent.</summary>
public sealed class VaskPlayerInfo
{
    /// <summary>The player's id.</summary>
    public string Id = "";

    public string Name = "";

    /// <summary>"#" and six hexadecimal digits.</summary>
    public string ColorHex = "";

    /// <summary>True for the local player's own entry.</summary>
    public bool IsLocal;
}
