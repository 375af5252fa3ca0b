using Quorvel.Racing;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class RaceMapsTests
{
    [Theory]
    [InlineData(-1, "Map3")]
    [InlineData(1, "MapWarsaw")]
    [InlineData(7, "MapBruma")]
    public void Scene_for_an_index_is_clamped(int index, string scene) => Assert.Equal(scene, RaceMaps.SceneFor(index));

    [Theory]
    [InlineData("Map3", true, false, 0, "ALDERWAKE PASS")]
    [InlineData("MapWarsaw", true, true, 1, "WARSAW")]
    [InlineData("MapBruma", true, true, 2, "CABO DA BRUMA")]
    [InlineData("map3", false, false, 0, "map3")]
    [InlineData("Lobby", false, false, 0, "Lobby")]
    [InlineData("MapBlackglassBasin", false, false, 0, "MapBlackglassBasin")]
    public void Lookups(string scene, bool race, bool pointToPoint, int index, string name)
    {
        Assert.Equal(race, RaceMaps.IsRaceScene(scene));
        Assert.Equal(race, RaceMaps.HasRoadPath(scene));
        Assert.Equal(pointToPoint, RaceMaps.IsPointToPoint(scene));
        Assert.Equal(index, RaceMaps.IndexOf(scene));
        Assert.Equal(name, RaceMaps.NameFor(scene));
    }
}
