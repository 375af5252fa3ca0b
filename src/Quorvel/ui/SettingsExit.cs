/*
 * Hooks the back button at start, if one is assigned, so that a click loads the lobby through the
 * loading screen.
 */
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Loading;

namespace Quorvel.UI;

/// <summary>The settings screen's way back to the lobby.</summary>
public sealed class SettingsExit : Component
{
    public Button? BackButton;

    protected override void Start() => BackButton?.OnClick.AddListener(OnBackButtonClicked);

    public void OnBackButtonClicked() => VaskLoadingScreen.LoadScene("Lobby");
}
