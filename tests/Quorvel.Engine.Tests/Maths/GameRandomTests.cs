/*
 * Checks that GameRandom repeats its draws for a seed, keeps them in range, and can be fed by a
 * ScriptedRandom inside a using scope. The generator is static, so a draw made elsewhere between
 * Seed and an assertion would shift the sequence. Both classes therefore carry the same collection
 * name, which makes xUnit run them one after the other.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

[Collection("EngineStatics")]
public class GameRandomTests
{
    static float[] Draws()
    {
        // The order is part of the result, since each entry draws from the shared stream and moves
        // it on for the next.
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
            // Bounds given the wrong way round cover the same span.
            Assert.InRange(GameRandom.Range(3f, 2f), 2f, 3f);
            // For integers the top is exclusive, so 2 must not turn up.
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

[Collection("EngineStatics")]
public class GameRandomScriptTests
{
    [Fact]
    public void A_script_answers_draws_in_order_then_the_seeded_source_goes_on()
    {
        GameRandom.Seed(5);
        float unscripted = GameRandom.Value;
        GameRandom.Seed(5);
        var draws = new ScriptedRandom().Value(0.25f).Int(7).Value(1f, 0f, 0.5f);
        using (GameRandom.Script(draws))
        {
            Assert.Equal(0.25f, GameRandom.Value);
            // A scripted integer comes back as it is, not scaled to the range.
            Assert.Equal(7, GameRandom.Range(0, 14));
            Assert.Equal(9f, GameRandom.Range(2f, 9f)); // 1 gives the top exactly
            Assert.Equal(2f, GameRandom.Range(2f, 9f));
            Assert.Equal(0.5f, GameRandom.Range(0f, 1f));
            Assert.Equal(3, GameRandom.Range(3, 3)); // an empty range draws nothing
            Assert.Equal(0, draws.Remaining);
        }
        // Scripted draws leave the seeded stream untouched, so it resumes with its first value.
        Assert.Equal(unscripted, GameRandom.Value);
    }

    [Theory]
    [InlineData("float for int")]
    [InlineData("int for float")]
    [InlineData("out of range")]
    [InlineData("ran out")]
    public void A_draw_that_does_not_match_the_script_throws(string fault)
    {
        // The value 14 fails because Range(0, 14) ends at 13.
        var draws = fault switch
        {
            "float for int" => new ScriptedRandom().Value(0.5f),
            "int for float" => new ScriptedRandom().Int(1),
            "out of range" => new ScriptedRandom().Int(14),
            _ => new ScriptedRandom(),
        };
        using var scope = GameRandom.Script(draws);
        Assert.Throws<InvalidOperationException>(() => fault == "int for float" ? GameRandom.Value : GameRandom.Range(0, 14));
    }

    [Fact]
    public void Seeding_ends_a_script()
    {
        // Any draw from this empty script would throw, so the later Value call shows that Seed
        // removed it.
        using var scope = GameRandom.Script(new ScriptedRandom());
        GameRandom.Seed(3);
        Assert.InRange(GameRandom.Value, 0f, 1f);
    }
}
