namespace Quorvel.Engine.Net;

/// <summary>
/// A chat app's rich-presence link: what the player is doing, shown on their profile. Events arrive only inside
/// <see cref="Pump"/>, on the caller's thread. Made by <see cref="PresenceClients.Create"/>.
/// </summary>
public interface IPresenceClient : IDisposable
{
    /// <summary>The app accepted the link; carries the user's name ("" when it sent none).</summary>
    event Action<string>? Ready;

    /// <summary>The app reported an error; carries its message.</summary>
    event Action<string>? Error;

    /// <summary>No app could be reached; the link keeps trying by itself.</summary>
    event Action<string>? ConnectionFailed;

    /// <summary>Starts connecting in the background.</summary>
    void Initialize();

    /// <summary>Delivers the events that arrived since the last call; call once per frame.</summary>
    void Pump();

    /// <summary>
    /// Sets the activity; held and sent once connected. Texts longer than the app accepts are cut.
    /// <paramref name="startUtc"/> is when the activity began (the app shows the time since).
    /// </summary>
    void SetPresence(string state, string details, DateTime startUtc, string largeImageKey, string largeImageText);

    /// <summary>Removes the activity.</summary>
    void ClearPresence();
}
