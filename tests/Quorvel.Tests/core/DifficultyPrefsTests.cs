/*
 * Checks how a stored number becomes a difficulty, using an in-memory store swapped into the
 * static `StoredSettings` and reset afterwards. Numbers outside the range, such as 7 and -1, read
 * as Medium, and so does an empty store.
 */
using Quorvel.Core;
using Quorvel.Engine.Storage;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class DifficultyPrefsTests : IDisposable
{
    public DifficultyPrefsTests() => StoredSettings.Use(new InMemoryStoredSettings());

    public void Dispose() => StoredSettings.Reset();

    [Theory]
    [InlineData(0, GameDifficulty.Easy)]
    [InlineData(2, GameDifficulty.Hard)]
    [InlineData(7, GameDifficulty.Medium)]
    [InlineData(-1, GameDifficulty.Medium)]
    public void Stored_difficulty_out_of_range_reads_as_medium(int stored, GameDifficulty expected)
    {
        StoredSettings.SetInt(DifficultyPrefs.PrefsKey, stored);
        Assert.Equal(expected, DifficultyPrefs.Load());
    }

    [Fact]
    public void Nothing_stored_reads_medium_and_a_save_is_read_back()
    {
        Assert.Equal(GameDifficulty.Medium, DifficultyPrefs.Load());
        DifficultyPrefs.Save(GameDifficulty.Hard);
        // The literal key pins the stored name, so changing `PrefsKey` fails here.
        Assert.Equal(2, StoredSettings.GetInt("Quorvel.Difficulty"));
    }
}
