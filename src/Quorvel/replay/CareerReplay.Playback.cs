using Quorvel.Core;
using Quorvel.Core.Loading;

namespace Quorvel.Replay;

public sealed partial class CareerReplay
{
    static CareerReplay? instance;

    /// <summary>The scene's victory replay recorder, or none.</summary>
    public static CareerReplay? Instance => instance ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Plays the victory replay and then loads <paramref name="destination"/>; ignored while one plays. Nothing is
    /// recorded yet, so the destination loads at once.
    /// </summary>
    public void Play(string destination)
    {
        if (IsPlaying) return;
        VaskLoadingScreen.LoadScene(destination);
    }
}
