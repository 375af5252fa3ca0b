using System.Collections;
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Core;

/// <summary>Saves the game at random intervals of scaled game time, so nothing is saved while the game is paused.</summary>
public sealed class AutoSave : Component
{
    public float minInterval = 5f;
    public float maxInterval = 10f;

    protected override void Start() => StartRoutine(SaveLoop());

    IEnumerator SaveLoop()
    {
        float wait = NextWait();
        while (true)
        {
            yield return new WaitForSeconds(wait);
            SaveSystem.SaveData();
            wait = NextWait();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[AutoSave] Game saved! Next save in {0:F1}s.", wait));
        }
    }

    float NextWait() => GameRandom.Range(minInterval, maxInterval);
}
