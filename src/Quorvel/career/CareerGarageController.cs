using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Career;

/// <summary>The career garage screen; the body mounter uses its start button, preview pivot and classic previews.</summary>
public sealed class CareerGarageController : Component
{
    public Button? startButton;
    public Transform? previewPivot;
    public List<SceneObject> carPreviews = new();
}
