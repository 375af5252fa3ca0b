/*
 * Starts the game in the lobby with the full build list, then checks where the multiplayer button
 * sits and what a click on it opens. The panel is reached through its static Instance, and its
 * state is read straight after each click, so showing and hiding must both happen without another
 * frame.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Online.Match;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

public class LobbyMultiplayerButtonTests
{
    [Fact]
    public void MULTIPLAYER_sits_top_right_below_the_account_strip_outside_the_column_and_opens_the_sign_in_gate()
    {
        using var game = TestGame.Start(o =>
        {
            o.FirstScene = LobbyScene.Name;
            o.RegisterBuildList = BuildList.Register;
        });
        game.Step(2);
        var obj = SceneSearch.FindByName("MultiplayerButton", NameMatch.Exact, includeInactive: false)!;
        Assert.NotNull(obj.GetComponent<MultiplayerButton>());
        Assert.Equal("MULTIPLAYER", obj.GetComponentInChildren<SdfText>()!.Text);
        Assert.NotEqual(LobbyScene.ColumnName, obj.Transform.Parent!.SceneObject.Name);

        // Canvas units from the centre of 1920 × 1080: right half, and clear of the top 60 units.
        var rect = obj.GetComponent<RectTransform>()!;
        // These sums take the anchored position as the middle of the rect, so another pivot would
        // need other sums. The top edge may reach 480 at most.
        Assert.True(rect.AnchoredPosition.X - rect.SizeDelta.X / 2f > 0f);
        Assert.True(rect.AnchoredPosition.Y + rect.SizeDelta.Y / 2f <= 540f - 60f);

        obj.GetComponent<Button>()!.OnClick.Invoke();
        var panel = VaskQuickMatchUI.Instance!;
        Assert.True(panel.IsShown);
        Assert.Equal((VaskQuickMatchUI.SignInLabel, VaskQuickMatchUI.SignInStatus), (panel._playLabel!.Text, panel._statusText!.Text));
        // Single throws when no button, or more than one, has this name.
        panel.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Btn_LEAVE").OnClick.Invoke();
        Assert.False(panel.IsShown);
    }
}
