namespace Quorvel.Engine.Platform;

/// <summary>Hands an already checked address to something that shows it (the system browser, or a test fake).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>, an absolute http or https address.</summary>
    void Open(Uri url);
}
