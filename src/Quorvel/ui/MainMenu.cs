using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Story;
using Quorvel.Story.World;
using Quorvel.Core.Loading;
using Quorvel.Core.Scenes;

namespace Quorvel.UI;

/// <summary>The hub menu: each button is one call leading to a mode. Resets the hub when it wakes.</summary>
public sealed class MainMenu : Component
{
    /// <summary>The story-world script; when it ships, the story button enters the story world.</summary>
    public const string StoryWorldScript = "StoryWorld/script";

    /// <summary>Whether the story-world script exists; tests swap it.</summary>
    internal static Func<bool> HasStoryWorldScript = () => Resources.Exists(StoryWorldScript);

    /// <summary>Whether the campaign has a mission; tests swap it.</summary>
    internal static Func<bool> HasCampaign = () => StoryDatabase.IsAvailable;

    protected override void Awake()
    {
        CareerSession.EndRace();
        LobbyReset.Run(log: true);
    }

    public void PlayGame() => VaskLoadingScreen.LoadScene("LoadingScreen");

    /// <summary>The story world when its script ships, else the story hub when the campaign has a mission.</summary>
    public void OpenStory()
    {
        if (HasStoryWorldScript()) StoryWorldDirector.Enter();
        else if (HasCampaign()) StorySession.EnterStory();
    }

    public void OpenChase()
    {
        CareerSession.EndRace();
        VaskLoadingScreen.LoadScene(SceneNames.MapBlackglassBasin);
    }

    public void LoadSettings() => VaskLoadingScreen.LoadScene("Settings");

    public void OpenCareer()
    {
        CareerSession.EndRace();
        VaskLoadingScreen.LoadScene("CareerGarage");
    }

    public void OpenBuyUpgrade() => VaskLoadingScreen.LoadScene("BuyUpgrade");

    public void OpenSelectCar() => OpenCareer();

    public void LoadCredits() => VaskLoadingScreen.LoadScene("Credits");

    public void ExitGame()
    {
        Log.Info("Game closed.");
        Application.Quit();
    }
}
