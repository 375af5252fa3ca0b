using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;

namespace Quorvel.Core.Mobile;

public sealed partial class MobileTouchControls
{
    /// <summary>One on-screen pad: its rectangle and image, this frame's and last frame's touch, and its idle colour.</summary>
    public sealed class Pad
    {
        public RectTransform rect = null!;
        public Image image = null!;
        public bool down;
        public bool wasDown;
        public Color idle;
    }
}
