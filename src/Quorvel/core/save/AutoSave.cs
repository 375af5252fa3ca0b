using System.Collections;
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;

namespace Quorvel.Core.Save;

/// <summary>
/// Saves the game at random intervals of scaled game time, so nothing is saved while the game is paused. A failed save
/// says so and why, and the next interval tries again; while the data folder cannot be used that is said once.
/// </summary>
public sealed class AutoSave : Component
{
    public float minInterval = 5f;
    public float maxInterval = 10f;

    protected override void Start() => StartRoutine(SaveLoop());

    IEnumerator SaveLoop()
    {
        float wait = NextWait();
        bool toldNoStorage = false;
        while (true)
        {
            yield return new WaitForSeconds(wait);
            bool saved = SaveSystem.TrySaveData();
            wait = NextWait();
            if (saved)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "[AutoSave] Game saved! Next save in {0:F1}s.", wait));
            }
            else if (!StorageAccess.CanWrite)
            {
                if (!toldNoStorage) Log.Warning("[AutoSave] Progress is not saved this run: " + SaveSystem.LastFailure + ".");
                toldNoStorage = true;
            }
            else
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[AutoSave] Save failed: {0}. Trying again in {1:F1}s.",
                    SaveSystem.LastFailure, wait));
            }
        }
    }

    float NextWait() => GameRandom.Range(minInterval, maxInterval);
}
