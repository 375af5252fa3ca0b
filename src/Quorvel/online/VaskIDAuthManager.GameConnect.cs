using Quorvel.Online.Account;

namespace Quorvel.Online;

// The button form of the browser sign-in that also connects to the race server.
public sealed partial class VaskIDAuthManager
{
    /// <summary>Browser sign-in, then one race-server connect after it succeeds (see <see cref="Vask.GameConnectLogin"/>).</summary>
    public void GameConnectLogin() => Vask.GameConnectLogin();
}
