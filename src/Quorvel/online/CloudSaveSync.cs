using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Story;
using Quorvel.Core.Save;

namespace Quorvel.Online;

/// <summary>
/// Keeps the local save and its cloud copy in step: once per sign-in it downloads the cloud copy and keeps the one
/// saved later, then uploads the local record a few seconds after each local save. Only a real "not found" lets the
/// local record overwrite the cloud: a download that could not be answered is tried again at the next local save,
/// and nothing is uploaded until a merge has ended.
/// </summary>
public sealed class CloudSaveSync : Component
{
    public const string ObjectName = "Cloud Save Sync";
    public const string CloudKey = "quorvel_save";
    public const string LoadedNotice = "CLOUD SAVE LOADED";

    /// <summary>Seconds of unscaled time from a local save to its upload.</summary>
    public const float UploadDelay = 4f;

    static CloudSaveSync? instance;

    VaskIDAuthManager? hooked;
    bool syncedThisLogin;
    bool merged;
    bool downloading;
    // Bumped at every sign-in and sign-out, so a download of an earlier session lands nowhere.
    int session;
    float uploadAt = -1f;

    /// <summary>The live sync service, or none.</summary>
    public static CloudSaveSync? Instance => instance ? instance : null;

    /// <summary>Whether this sign-in's download and merge has ended.</summary>
    public bool Merged => merged;

    /// <summary>Whether a download is in flight.</summary>
    public bool Downloading => downloading;

    /// <summary>Unscaled time of the pending upload, or below 0 for none.</summary>
    public float UploadAt => uploadAt;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetInstance() => instance = null;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Install()
    {
        if (Instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<CloudSaveSync>();
        SaveSystem.Saved -= OnLocalSaveHook;
        SaveSystem.Saved += OnLocalSaveHook;
    }

    static bool SignedIn
    {
        get
        {
            var manager = VaskIDAuthManager.Instance;
            return manager != null && manager.IsAuthenticated && manager.CurrentProfile != null;
        }
    }

    protected override void Update()
    {
        var manager = VaskIDAuthManager.Instance;
        if (manager != null && !ReferenceEquals(manager, hooked))
        {
            Unhook();
            hooked = manager;
            manager.OnLoginSuccess += OnLoginSuccess;
            manager.OnLogout += OnLogout;
        }
        if (SignedIn && !syncedThisLogin)
        {
            syncedThisLogin = true;
            Download();
        }
        if (uploadAt > 0f && Time.UnscaledTime >= uploadAt)
        {
            uploadAt = -1f;
            Upload();
        }
    }

    protected override void OnDestroy()
    {
        Unhook();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void Unhook()
    {
        if (hooked == null) return;
        hooked.OnLoginSuccess -= OnLoginSuccess;
        hooked.OnLogout -= OnLogout;
        hooked = null;
    }

    void OnLoginSuccess(VaskIDProfile _) => NewSession();

    void OnLogout()
    {
        NewSession();
        uploadAt = -1f;
    }

    void NewSession()
    {
        session++;
        syncedThisLogin = false;
        merged = false;
        downloading = false;
    }

    static void OnLocalSaveHook() => Instance?.OnLocalSave();

    void OnLocalSave()
    {
        if (!SignedIn || !syncedThisLogin) return;
        if (!merged)
        {
            // The last download could not be answered: try again, but never run two at once.
            if (!downloading) Download();
            return;
        }
        uploadAt = Time.UnscaledTime + UploadDelay;
    }

    void Download()
    {
        downloading = true;
        int mine = session;
        VaskCloud.LoadWithReason<GameData>(CloudKey, cloud =>
        {
            if (mine != session) return;
            downloading = false;
            Merge(cloud);
        }, failure =>
        {
            if (mine != session) return;
            downloading = false;
            Failed(failure);
        });
    }

    void Merge(GameData cloud)
    {
        merged = true;
        var local = SaveSystem.Data;
        bool localWins = !SaveSystem.IsNewRecord && local.savedAt >= cloud.savedAt;
        if (localWins)
        {
            Upload();
            return;
        }
        SaveSystem.ReplaceData(cloud);
        Log.Info("[Cloud Save] Newer save downloaded from Vask ID.");
        StoryNotice.Show(LoadedNotice);
    }

    void Failed(CloudLoadFailure failure)
    {
        if (failure.IsNotFound)
        {
            merged = true;
            Log.Info("[Cloud Save] No cloud save loaded (" + failure.Message + "); uploading the local one.");
            Upload();
            return;
        }
        Log.Warning("[Cloud Save] No cloud save loaded (" + failure.Message + "); nothing is uploaded, the next save tries again.");
    }

    static void Upload()
    {
        if (!SignedIn) return;
        VaskCloud.Save(CloudKey, SaveSystem.Data, (ok, message) =>
        {
            if (!ok) Log.Warning("[Cloud Save] Upload failed: " + message);
        });
    }
}
