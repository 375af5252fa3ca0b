using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

[Collection("EngineStatics")]
public class GameRandomTests
{
    static float[] Draws()
    {
        return [GameRandom.Value, GameRandom.Range(-5f, 5f), GameRandom.Range(0, 100), GameRandom.InsideUnitSphere.X, GameRandom.Rotation.W];
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        GameRandom.Seed(48611);
        var first = Draws();
        GameRandom.Seed(48611);
        Assert.Equal(first, Draws());
        GameRandom.Seed(1234);
        Assert.NotEqual(first, Draws());
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.InRange(GameRandom.Range(2f, 3f), 2f, 3f);
            Assert.InRange(GameRandom.Range(3f, 2f), 2f, 3f);
            seen.Add(GameRandom.Range(-1, 2));
            Assert.True(GameRandom.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 4);
            Assert.Equal(1f, GameRandom.Rotation.Length(), 4);
        }
        Assert.Equal([-1, 0, 1], seen.Order());
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(4f, GameRandom.Range(4f, 4f));
    }
}
