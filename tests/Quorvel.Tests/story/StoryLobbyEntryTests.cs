/*
 * Starts the game in the real lobby scene, checks where the story button ends up among the menu
 * rows, then clicks it and waits for the story world. It covers the whole path from the lobby to
 * StoryWorldDirector, with the layout done by the running game.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

public class StoryLobbyEntryTests
{
    [Fact]
    public void The_lobby_shows_STORY_under_PLAY_inside_its_column_and_it_enters_the_story_world()
    {
        using var game = TestGame.Start(o =>
        {
            o.FirstScene = LobbyScene.Name;
            o.RegisterBuildList = BuildList.Register;
        });
        // Gives the lobby a few frames to build its column and the button time to settle before
        // positions are read.
        game.Step(4);
        var column = SceneSearch.FindByName(LobbyScene.ColumnName, NameMatch.Exact, includeInactive: false)!;
        var names = column.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        // Sibling order and position on screen are separate things, so both are checked: first the
        // index, then strictly falling y values.
        Assert.Equal(names.IndexOf("PlayButton") + 1, names.IndexOf("StoryButton"));
        RectTransform Rect(string name) => column.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!;
        var ordered = new[] { "PlayButton", "StoryButton", "ChaseButton", "FreeDriveButton", "SavesButton", "SelectCarButton", "ExitButton" };
        var ys = ordered.Select(n => Rect(n).AnchoredPosition.Y).ToArray();
        for (int i = 1; i < ys.Length; i++) Assert.True(ys[i] < ys[i - 1], ordered[i] + " is not below " + ordered[i - 1]);
        // The exit row ends 24 units above the column's lower edge at the lowest.
        var panel = column.GetComponent<RectTransform>()!.Rect;
        // The position is the row's centre, so half its height is taken off to reach the lower
        // edge. The 0.01 allows for float rounding.
        Assert.True(ys[^1] - LobbyScene.RowSize.Y / 2f >= panel.yMin + 24f - 0.01f);
        Assert.Equal(Rect("PlayButton").SizeDelta, Rect("StoryButton").SizeDelta);

        column.Transform.Find("StoryButton")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // The scene change takes some frames. The wait is given a limit of 120, and two more steps
        // let the director come up.
        game.StepUntil(() => SceneManager.GetActiveScene().Name == StoryWorldDirector.SceneName, 120);
        game.Step(2);
        Assert.NotNull(EngineObject.FindFirstObjectByType<StoryWorldDirector>());
    }
}
