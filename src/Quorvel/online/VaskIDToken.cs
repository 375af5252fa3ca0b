using Quorvel.Engine.Net;

namespace Quorvel.Online;

/// <summary>The session token of the account service, with its expiry by the local clock.</summary>
public sealed partial class VaskIDToken
{
    public string access_token = "";
    public string refresh_token = "";
    /// <summary>Lifetime in seconds, counted from <see cref="received_at"/>.</summary>
    public long expires_in;
    /// <summary>Unix seconds (UTC) when this client received the token; below 1 never expires.</summary>
    public long received_at;

    public string AccessToken => access_token;
    public string RefreshToken => refresh_token;

    public bool IsExpired => received_at >= 1 && WallClock.UnixSeconds >= received_at + expires_in;

    public bool IsValid => !string.IsNullOrEmpty(access_token) && !IsExpired;
}
