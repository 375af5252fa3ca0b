/*
 * Holds the widgets of one player-list row, which BuildRow creates together and Fill rewrites on
 * later refreshes, so rows are never rebuilt.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Online.Players;

/// <summary>One pooled row of the player list.</summary>
public sealed class RowUI
{
    public SceneObject root = null!;
    public Image background = null!;
    public Image badge = null!;
    public SdfText posText = null!;
    public Image colorDot = null!;
    public SdfText nameText = null!;
    public SdfText statusText = null!;
    public SdfText pingText = null!;
}
