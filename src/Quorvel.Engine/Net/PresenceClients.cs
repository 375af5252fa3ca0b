namespace Quorvel.Engine.Net;

/// <summary>Makes presence links: the chat app's own by default; tests put a fake here. Every host starts on the default.</summary>
public static class PresenceClients
{
    static readonly Func<string, IPresenceClient> Standard = id => new DiscordPresenceClient(id);

    /// <summary>From the app's application id to a new, not yet started link.</summary>
    public static Func<string, IPresenceClient> Factory { get; set; } = Standard;

    /// <summary>A new link for <paramref name="applicationId"/> from <see cref="Factory"/>.</summary>
    public static IPresenceClient Create(string applicationId) => Factory(applicationId);

    /// <summary>The link over the chat app's own package, whatever the factory is (tests wrap it).</summary>
    public static IPresenceClient CreateStandard(string applicationId) => Standard(applicationId);

    internal static void Reset() => Factory = Standard;
}
