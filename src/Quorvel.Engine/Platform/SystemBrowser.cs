using System.Diagnostics;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Opens addresses in the user's browser through the desktop's opener (xdg-open, open, explorer). The address goes
/// as one argument with no shell in between, so nothing in it can become a command.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    public void Open(Uri url)
    {
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
