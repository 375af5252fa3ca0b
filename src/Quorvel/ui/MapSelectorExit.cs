/*
 * Binds the back button, when one is assigned, to loading the lobby scene through the loading
 * screen.
 */
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Loading;

namespace Quorvel.UI;

/// <summary>The map screen's way back to the lobby.</summary>
public sealed class MapSelectorExit : Component
{
    public Button? backButton;

    protected override void Start() => backButton?.OnClick.AddListener(OnBackButtonClicked);

    public void OnBackButtonClicked() => VaskLoadingScreen.LoadScene("Lobby");
}
