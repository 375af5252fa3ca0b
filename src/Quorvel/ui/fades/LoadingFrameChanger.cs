using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;

namespace Quorvel.UI.Fades;

/// <summary>A flip-book: steps an image through its sprites at a fixed frame time of game time.</summary>
public sealed class LoadingFrameChanger : Component
{
    public Image? targetImage;
    public List<Sprite> frames = new();
    public int currentFrame;

    /// <summary>Seconds since the last step.</summary>
    public float timer;

    /// <summary>Seconds per frame.</summary>
    public float frameTime = 0.033333335f;

    protected override void Update()
    {
        if (frames == null || frames.Count == 0) return;
        timer += Time.DeltaTime;
        // One step at most, so a slow frame delays the flip-book rather than skipping pictures.
        if (timer < frameTime) return;
        timer -= frameTime;
        currentFrame = (currentFrame + 1) % frames.Count;
        if (targetImage != null) targetImage.Sprite = frames[currentFrame];
    }
}
