using Quorvel.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Saves the back buffer as a PNG at an absolute path. Raylib's own screenshot call writes relative
/// to the working folder, so we read the screen and export the image ourselves.
/// </summary>
internal sealed class ScreenCapture
{
    string? pendingPath;
    int pendingScale = 1;

    public bool IsPending => pendingPath != null;

    public void Request(string path, int superSize)
    {
        pendingPath = Path.GetFullPath(path);
        pendingScale = Math.Max(1, superSize);
    }

    /// <summary>Call after the frame was drawn and before it is presented.</summary>
    public void Capture()
    {
        var path = pendingPath;
        pendingPath = null;
        if (path == null) return;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = RL.LoadImageFromScreen();
            // The scene is not drawn again at the larger size: the frame's pixels are scaled up.
            if (pendingScale > 1) RL.ImageResize(ref image, image.Width * pendingScale, image.Height * pendingScale);
            try
            {
                if (RL.ExportImage(image, path)) Log.Info($"[Raylib] Screenshot saved: {path}");
                else Log.Warning($"[Raylib] Screenshot could not be written: {path}");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Raylib] Screenshot");
        }
    }
}
