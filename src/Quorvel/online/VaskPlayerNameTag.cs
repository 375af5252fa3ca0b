using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Online;

/// <summary>Fills a tag's name, region and ping for a remote car or the local player, refreshed on scaled time.</summary>
public sealed class VaskPlayerNameTag : Component
{
    public TextGraphic? nameText, regionText, pingText;
    public float refreshInterval = 1f;
    VaskNetworkObject? _remote;
    float _timer;

    /// <summary>Describes <paramref name="remote"/>; the next frame refreshes.</summary>
    public void BindRemote(VaskNetworkObject remote)
    {
        _remote = remote;
        _timer = refreshInterval;
    }

    /// <summary>Describes the local player; the next frame refreshes.</summary>
    public void BindLocal()
    {
        _remote = null;
        _timer = refreshInterval;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < refreshInterval) return;
        _timer = 0f;
        Refresh();
    }

    public void Refresh()
    {
        string name;
        int ping;
        if (_remote != null)
        {
            name = string.IsNullOrEmpty(_remote.DisplayName) ? "Player" : _remote.DisplayName;
            ping = VaskMultiplayer.GetPing(_remote.networkId);
            // A peer's name is outside text: shown as it stands, never as markup.
            if (nameText is SdfText sdf) sdf.RichText = false;
        }
        else
        {
            var profileName = VaskIDAuthManager.Instance?.CurrentProfile?.DisplayName;
            name = string.IsNullOrEmpty(profileName) ? "You" : profileName;
            ping = VaskEngineCore.Instance?.PingMs ?? -1;
        }
        if (nameText != null) nameText.Text = name;
        if (regionText != null) regionText.Text = VaskEngineCore.Region;
        if (pingText != null) pingText.Text = VaskNameTagInfo.PingText(ping);
    }
}
