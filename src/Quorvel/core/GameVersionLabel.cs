/*
 * Stamps one fixed version string onto matching labels in a scene. Bootstrap passes the
 * GameVersion step to SceneEntrySteps at startup, while Apply does the work for the scene it is
 * given. Applying it again changes nothing further, since right-aligned labels map to themselves.
 */
using Quorvel.Core.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Core;

/// <summary>Writes the game's version into every text object named "GameVersion" (a scene-entry step).</summary>
public static class GameVersionLabel
{
    public const string Version = "Pre-release 1";
    public const string LabelName = "GameVersion";

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap() => SceneEntrySteps.Serve(SceneEntrySteps.GameVersion);

    public static void Apply(Scene scene)
    {
        if (scene == null || !scene.IsValid) return;
        foreach (var root in scene.GetRootObjects())
        {
            // Inactive objects are searched too, so a label in a hidden menu already has the
            // version when it is shown.
            foreach (var text in root.GetComponentsInChildren<TextGraphic>(includeInactive: true))
            {
                if (text.SceneObject.Name != LabelName) continue;
                text.Text = Version;
                switch (text)
                {
                    case SdfText sdf:
                        // With wrapping off and overflow on, a string wider than its rect stays
                        // whole on one line; right alignment makes it grow to the left.
                        sdf.EnableWordWrapping = false;
                        sdf.OverflowMode = TextOverflowMode.Overflow;
                        sdf.Alignment = RightOf(sdf.Alignment);
                        break;
                    case LegacyText legacy:
                        legacy.HorizontalOverflow = HorizontalWrapMode.Overflow;
                        break;
                }
            }
        }
    }

    // Right alignment keeps the label's vertical placement.
    static TextAnchor RightOf(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => TextAnchor.UpperRight,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => TextAnchor.LowerRight,
        _ => TextAnchor.MiddleRight,
    };
}
