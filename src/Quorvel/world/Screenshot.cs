using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.World;

/// <summary>Saves the screen as the next numbered PNG when its key goes down, in every scene.</summary>
public sealed class Screenshot : Component
{
    public const string ObjectName = "Screenshot";
    public const string FilePattern = "Screenshot_*.png";

    static Screenshot? instance;

    public KeyCode screenshotKey = KeyCode.F10;
    public int superSize = 1;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => instance = null;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Startup()
    {
        if (instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        obj.AddComponent<Screenshot>();
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Phones keep them with the game's data; desktops under the user's documents.</summary>
    public static string Folder => PlatformFlags.IsMobile
        ? Path.Combine(DataFolders.PersistentDataPath, "Screenshots")
        : Path.Combine(DataFolders.DocumentsPath, "Brindlework", "Quorvel", "Screenshots");

    protected override void Update()
    {
        if (Input.GetKeyDown(screenshotKey)) Take();
    }

    /// <summary>Names the next free file and captures this frame to it once the frame is drawn.</summary>
    public void Take()
    {
        string path;
        int n;
        try
        {
            var folder = Folder;
            Directory.CreateDirectory(folder);
            n = NextNumber(folder);
            path = Path.Combine(folder, FileName(n));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Screenshot] The screenshot folder cannot be used: " + e.Message);
            return;
        }
        StartRoutine(CaptureAtEndOfFrame(path, superSize));
        Log.Info(string.Format("Zapisano screenshot nr {0}: <color=yellow>{1}</color>", n, Path.GetFileName(path)));
    }

    static IEnumerator CaptureAtEndOfFrame(string path, int size)
    {
        yield return WaitForEndOfFrame.Instance;
        ScreenCaptures.Capture(path, size);
    }

    public static string FileName(int n) => string.Format("Screenshot_{0:D5}.png", n);

    /// <summary>The count of screenshots plus one, stepped past any name already taken (after deletions), so none is overwritten.</summary>
    public static int NextNumber(string folder)
    {
        int n = Directory.GetFiles(folder, FilePattern).Length + 1;
        while (File.Exists(Path.Combine(folder, FileName(n)))) n++;
        return n;
    }
}
