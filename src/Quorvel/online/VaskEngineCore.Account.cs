using Quorvel.Engine.Diagnostics;

namespace Quorvel.Online;

// What online features ask before they act.
public sealed partial class VaskEngineCore
{
    /// <summary>True with the local development server, or a signed-in account manager; otherwise warns and is false.</summary>
    public static bool CheckAccountRequirement()
    {
        if (UseLocalServer) return true;
        var manager = VaskIDAuthManager.Instance;
        if (manager != null && manager.IsAuthenticated) return true;
        Log.Warning("[Varnel] This feature requires a Vask ID account.");
        return false;
    }
}
