using Quorvel.Engine.Platform;

namespace Quorvel.Core;

/// <summary>Where "save.json" and "settings.json" live: the persistent folder on macOS and phones, else Documents/Brindlework/Quorvel/Data.</summary>
public static class GameDataFolder
{
    public static string DirectoryPath =>
        PlatformFlags.IsMacOS || PlatformFlags.IsMobile
            ? DataFolders.PersistentDataPath
            : Path.Combine(DataFolders.DocumentsPath, "Brindlework", "Quorvel", "Data");

    public static string PathOf(string fileName) => Path.Combine(DirectoryPath, fileName);
}
