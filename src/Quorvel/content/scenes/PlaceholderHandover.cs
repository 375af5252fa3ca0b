using System.Collections;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>Moves on to the next scene through the loading screen a second after the scene starts.</summary>
public sealed class PlaceholderHandover : Component
{
    public string Next = SceneNames.Lobby;

    public float Delay = 1f;

    protected override void Start() => StartRoutine(HandOver());

    IEnumerator HandOver()
    {
        yield return new WaitForSecondsRealtime(Delay);
        VaskLoadingScreen.LoadScene(Next);
    }
}
