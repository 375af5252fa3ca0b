using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Online;

/// <summary>The detail line of a name tag: region and the car's ping, refreshed on scaled time.</summary>
public sealed class VaskNameTagInfo : Component
{
    public TextGraphic? infoText;
    public string networkId = "";
    public float refreshInterval = 1f;
    float _timer;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < refreshInterval) return;
        _timer = 0f;
        if (infoText == null) return;
        int ping = string.IsNullOrEmpty(networkId) ? -1 : VaskMultiplayer.GetPing(networkId);
        infoText.Text = VaskEngineCore.Region + " · " + PingText(ping);
    }

    /// <summary>"-- ms" for no measurement, else the ping in ms.</summary>
    public static string PingText(int ping) => ping < 0 ? "-- ms" : string.Format("{0} ms", ping);
}
