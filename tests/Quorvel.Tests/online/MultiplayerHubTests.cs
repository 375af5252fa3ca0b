using Quorvel.Online;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

public class MultiplayerHubTests
{
    [Fact]
    public void A_ping_roster_pairs_ids_with_values_up_to_the_shorter_list_and_a_scene_change_forgets_them()
    {
        using var game = TestGame.Start();

        VaskMultiplayer.HandleIncomingMessage("{\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"a\",\"\",\"c\",\"d\"],\"pingValues\":[40,50,60]}");

        Assert.Equal([40, -1, 60, -1, -1], new[] { "a", "", "c", "d", "zz" }.Select(VaskMultiplayer.GetPing));
        VaskMultiplayer.HandleIncomingMessage("{\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"a\"],\"pingValues\":[7]}");
        Assert.Equal((7, 60), (VaskMultiplayer.GetPing("a"), VaskMultiplayer.GetPing("c")));

        VaskMultiplayer.HandleSceneChanged("Map3");
        Assert.Equal(-1, VaskMultiplayer.GetPing("a"));
    }
}
