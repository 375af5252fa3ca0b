/*
 * Wires the free-drive panel's buttons to scene loads that go through the loading screen. Awake
 * first resets the shared lobby state (time scale, pause flag, cursor, event systems) without
 * logging; Start then attaches one handler to each assigned button.
 */
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Loading;

namespace Quorvel.UI;

/// <summary>The lobby's free-drive panel: two creative maps, the online arena and back.</summary>
public sealed class LobbyController : Component
{
    public Button? Map1Button;
    public Button? Map2Button;
    public Button? BackButton;
    public Button? TestButton;

    protected override void Awake() => LobbyReset.Run(log: false);

    protected override void Start()
    {
        // An unassigned button is skipped, so a panel with fewer buttons still works.
        Map1Button?.OnClick.AddListener(OnMap1ButtonClicked);
        Map2Button?.OnClick.AddListener(OnMap2ButtonClicked);
        BackButton?.OnClick.AddListener(OnBackButtonClicked);
        TestButton?.OnClick.AddListener(OnTestButtonClicked);
    }

    public void OnMap1ButtonClicked() => VaskLoadingScreen.LoadScene("CreativeMode");

    public void OnMap2ButtonClicked() => VaskLoadingScreen.LoadScene("CreativeMode2");

    public void OnBackButtonClicked() => VaskLoadingScreen.LoadScene("Lobby");

    public void OnTestButtonClicked() => VaskLoadingScreen.LoadScene("CreativeModeMultiplayer");
}
