using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Platform;

/// <summary>Points the data folders at a fresh temporary root for one test, then removes it.</summary>
internal sealed class TempDataFolder : IDisposable
{
    readonly string? previousRoot = DataFolders.RedirectRoot;

    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "quorvel-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolders.Redirect(Root);
        StoredSettings.Reset();
    }

    public string Root { get; }

    public void Dispose()
    {
        StoredSettings.Reset();
        DataFolders.Redirect(previousRoot);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
