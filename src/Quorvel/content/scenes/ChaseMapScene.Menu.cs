/*
 * Extends the shared pause menu with a hidden, empty result text and returns it with the menu and
 * title for the caller to fill.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Content.Scenes;

public static partial class ChaseMapScene
{
    /// <summary>The driving scenes' pause menu with the chase's result line under its title; the chase fills both.</summary>
    static (PauseMenu menu, SdfText title, SdfText result) PauseMenu(Scene scene)
    {
        var (menu, title) = PauseMenuBuilder.Build(scene, "Pause Menu");
        var panel = menu.pauseMenuContainer!.Transform;
        var result = StockUi.Text(panel, "Pursuit Result", "", 30f, StockUi.Orange, Vector2.Zero,
            new Vector2(PauseMenuBuilder.ButtonWidth, 44f));
        PauseMenuBuilder.Row(result.SceneObject, 44f);
        // Placed by the title's own index, so a title at 0 puts the result at 1.
        result.Transform.SetSiblingIndex(title.Transform.GetSiblingIndex() + 1);
        // Whoever writes the result must also activate this object.
        result.SceneObject.SetActive(false);
        return (menu, title, result);
    }
}
