using Quorvel.Engine.Scenes;

namespace Quorvel.Online.Match;

/// <summary>The menu button that opens the quick-match panel.</summary>
public sealed class MultiplayerButton : Component
{
    public void OnClickMultiplayer() => VaskQuickMatchUI.Show();
}
