/*
 * Maps a resource path without extension to a sound file under the resource root: FileFor probes
 * the disk, and TryLoad reads the file it finds whole and hands the bytes to AudioClip.FromFile.
 */
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Audio;

/// <summary>Loads ".ogg" and ".wav" resource files as clips named after the file.</summary>
internal sealed class AudioFileProvider(FileResources files) : IResourceProvider
{
    /// <summary>
    /// Probe order: where both exist, the .ogg file hides the .wav of the same name.
    /// </summary>
    static readonly string[] Extensions = [".ogg", ".wav"];

    public bool TryLoad(string path, Type type, out object? asset)
    {
        asset = null;
        // A request for the base type Asset is accepted too.
        if (type != typeof(AudioClip) && type != typeof(Asset)) return false;
        var file = FileFor(path);
        if (file == null) return false;
        asset = AudioClip.FromFile(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        if (asset == null) Diagnostics.Log.Warning($"[Audio] \"{path}\" is neither WAV nor Ogg Vorbis.");
        return asset != null;
    }

    public bool Exists(string path) => FileFor(path) != null;

    public IEnumerable<string> List(string folder) => [];

    string? FileFor(string path)
    {
        foreach (var ext in Extensions)
        {
            var file = Path.Combine(files.Root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
