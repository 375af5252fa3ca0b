/*
 * Waits for the settings scene and gives it one more switch, bound to the stored loading-screen
 * setting. A static handler on scene entry spawns a short-lived object, whose coroutine finds the
 * V-Sync row, has MobileControlsToggle add the copy and then destroys the object.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Core.Mobile;
using Quorvel.Core.Settings;

namespace Quorvel.UI;

/// <summary>Adds the "Loading screen" switch to the settings screen by copying its V-Sync row, then removes itself.</summary>
public sealed class LoadingScreenToggle : Component
{
    // The same screen, row and column as the touch-control switches, which copy the same row.
    public const string SettingsScene = MobileControlsToggle.SettingsScene;
    public const string SourceToggle = MobileControlsToggle.SourceToggle;
    public const float ColumnX = MobileControlsToggle.ColumnX;
    public const string ObjectName = "[Loading Screen Toggle]";
    public const string RowName = "LoadingScreenToggle";
    public const string MissingRow = "[Loading Screen Toggle] V-Sync row not found; option not added.";

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Install()
    {
        // Removing the handler first keeps a single subscription if Install runs again; two would
        // add the row twice.
        VaskScenes.Entered -= OnSceneLoaded;
        VaskScenes.Entered += OnSceneLoaded;
        // Covers a settings scene that is already active when the handler is attached.
        if (SceneManager.GetActiveScene().Name == SettingsScene) Spawn();
    }

    public static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == SettingsScene) Spawn();
    }

    public static void Spawn() => new SceneObject(ObjectName).AddComponent<LoadingScreenToggle>();

    protected override void Start() => StartRoutine(AddToggle());

    IEnumerator AddToggle()
    {
        yield return null;
        var source = MobileControlsToggle.FindSource(SceneObject.Scene);
        if (source == null) Log.Warning(MissingRow);
        else
        {
            // Only the height comes from the source row; the column is fixed, so the new switch
            // sits level with V-Sync.
            float y = source.GetComponent<RectTransform>()!.AnchoredPosition.Y;
            MobileControlsToggle.Add(source, RowName, "Loading screen", new Vector2(ColumnX, y), SettingsConfig.Current.loadingScreen, on =>
            {
                // Uses only static state, so the switch keeps working after this component is
                // destroyed below.
                SettingsConfig.Current.loadingScreen = on;
                SettingsConfig.Save();
            });
        }
        Destroy(SceneObject);
    }
}
