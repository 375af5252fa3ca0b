/*
 * Checks when the local save is replaced by the cloud copy, when it is uploaded, and when nothing
 * may be sent. SignIn prepares the save file and a signed-in manager; the sync then downloads once
 * and merges, and only after that do local saves schedule uploads. The tests count the requests
 * that reached the fake service and read Merged, Downloading and UploadAt from the sync's shared
 * instance. To show that something does not happen, they run on past the point where it would have
 * happened and count again.
 */
using Quorvel.Core;
using Quorvel.Engine.Time;
using Quorvel.Online;
using Quorvel.Story;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Online;

/// <summary>The sync between the local save and its cloud copy, against the fake service's load and save endpoints.</summary>
public class CloudSaveSyncTests
{
    /// <summary>
    /// Two distinct amounts, so the money in the current record tells which side won the merge.
    /// </summary>
    const float LocalMoney = 100f, CloudMoney = 777f;

    /// <summary>A game whose save file holds <paramref name="localSavedAt"/> (none: no file, a new record), signed in.</summary>
    static (AccountKit Kit, VaskIDAuthManager Manager) SignIn(FakeAccountService service, long? localSavedAt = 1000)
    {
        var kit = new AccountKit(service);
        // The save system keeps its record in memory, so it is cleared before the file is written
        // and again after it. The next read then comes from the file, not from an earlier test.
        SaveSystem.ResetCache();
        if (localSavedAt is { } at)
        {
            Assert.True(SaveSystem.WriteFile(new GameData { savedAt = at, money = LocalMoney }));
            SaveSystem.ResetCache();
        }
        // Confirms the starting point: with no file the record is new and its savedAt is 0,
        // otherwise it is the one just written.
        Assert.Equal(localSavedAt == null, SaveSystem.Data.savedAt == 0 && SaveSystem.IsNewRecord);
        var manager = CloudSaveTests.SignedIn(kit, keepSync: true);
        return (kit, manager);
    }

    /// <summary>
    /// Counts requests that have arrived, whether or not they were answered.
    /// </summary>
    static int Uploads(FakeAccountService service) => service.To(FakeAccountService.SavePath).Count();
    static int Downloads(FakeAccountService service) => service.To(FakeAccountService.LoadPath).Count();

    public sealed record MergeRow(long? Local, string CloudReply, int Status, bool CloudWins);

    /// <summary>
    /// Only a strictly later cloud copy wins: 1001 beats 1000, and 5 beats the 0 of a new record.
    /// On a tie or an older cloud copy the local record stays and is uploaded. A not_found status
    /// and a 404 both mean there is no cloud copy.
    /// </summary>
    public static TheoryData<MergeRow> Merges => new()
    {
        new(1000, CloudSaveTests.CloudReply(1000, CloudMoney), 200, false),
        new(1001, CloudSaveTests.CloudReply(1000, CloudMoney), 200, false),
        new(1000, CloudSaveTests.CloudReply(1001, CloudMoney), 200, true),
        new(null, CloudSaveTests.CloudReply(5, CloudMoney), 200, true),
        new(1000, "{\"status\":\"not_found\"}", 200, false),
        new(1000, "", 404, false),
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void The_later_record_wins_and_only_a_missing_cloud_copy_is_overwritten(MergeRow row)
    {
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoadPath, row.Status, row.CloudReply)
            .On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        var (kit, _) = SignIn(service, row.Local);
        using var _ = kit;

        kit.StepUntil(() => CloudSaveSync.Instance!.Merged);
        // Leaves time for a second request to arrive, which the exact counts below would catch.
        kit.StepFor(0.3);

        Assert.Equal(1, Downloads(service));
        if (row.CloudWins)
        {
            Assert.Equal(0, Uploads(service));
            Assert.Equal(CloudMoney, SaveSystem.Data.money);
            Assert.Contains(CloudSaveSync.LoadedNotice, StoryNotice.Shown);
            Assert.Contains("[Cloud Save] Newer save downloaded from Vask ID.", kit.Lines);
            // Drops the record in memory, so the next read proves that the cloud copy was also
            // written to the file.
            SaveSystem.ResetCache();
            Assert.Equal(CloudMoney, SaveSystem.Data.money);
        }
        else
        {
            var upload = service.To(FakeAccountService.SavePath).Single();
            Assert.StartsWith("{\"key\":\"quorvel_save\", \"data\":{", upload.BodyText);
            // The upload carries the local record's own savedAt; a fresh time here would make it
            // look newer than it is.
            Assert.Contains("\"savedAt\":" + row.Local, upload.BodyText);
            Assert.Equal(LocalMoney, SaveSystem.Data.money);
            Assert.Empty(StoryNotice.Shown);
        }
    }

    /// <summary>
    /// None of these replies shows that the cloud copy is missing, not even not_found when it comes
    /// with a 500. An upload could then overwrite a newer save, so the sync stays unmerged.
    /// </summary>
    [Theory]
    [InlineData(503, "")]
    [InlineData(500, "{\"status\":\"not_found\"}")]
    [InlineData(200, "<html>maintenance</html>")]
    [InlineData(200, "{\"status\":\"success\"}")]
    public void A_download_that_was_not_answered_uploads_nothing_and_the_next_save_tries_again(int status, string body)
    {
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoadPath, status, body)
            .On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        var (kit, _) = SignIn(service);
        using var _ = kit;

        // The request is counted on arrival, before its answer is handled, so Downloading must be
        // checked as well.
        kit.StepUntil(() => Downloads(service) == 1 && !CloudSaveSync.Instance!.Downloading);
        kit.StepFor(0.2);
        Assert.False(CloudSaveSync.Instance!.Merged);
        Assert.Equal(0, Uploads(service));

        // While unmerged, a local save starts another download instead of an upload.
        Assert.True(SaveSystem.TrySaveData());
        kit.StepUntil(() => Downloads(service) == 2 && !CloudSaveSync.Instance.Downloading);
        // 300 frames are five seconds, longer than the four-second upload delay.
        kit.Game.Step(300);
        Assert.Equal(0, Uploads(service));
        Assert.Equal(LocalMoney, SaveSystem.Data.money);
    }

    [Fact]
    public void A_connection_error_uploads_nothing()
    {
        // Starting and closing a service yields an address at which nothing listens any more.
        var closed = new FakeAccountService();
        var origin = closed.Origin;
        closed.Dispose();
        using var service = new FakeAccountService();
        var (kit, _) = SignIn(service);
        using var _ = kit;
        // Changed after the sign-in but before a frame is stepped here, so the download goes to
        // the closed address.
        Quorvel.Online.VaskIDConfig.Host = origin;

        kit.StepUntil(() => kit.Lines.Any(l => l.StartsWith("[Cloud Save] No cloud save loaded (Cannot connect to destination host)")));
        Assert.False(CloudSaveSync.Instance!.Merged);
        Assert.DoesNotContain(kit.Lines, l => l.StartsWith("[Vask Cloud]"));
    }

    [Fact]
    public void Saves_during_a_hanging_download_start_no_second_one_and_upload_nothing()
    {
        // With status 0 the fake service leaves the request open, so Downloading is still true at
        // the end of the test.
        using var service = new FakeAccountService().On(FakeAccountService.LoadPath, 0);
        var (kit, _) = SignIn(service);
        using var _ = kit;

        kit.StepUntil(() => Downloads(service) == 1);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(SaveSystem.TrySaveData());
            kit.Game.Step(30);
        }
        kit.StepFor(0.2);

        Assert.Equal(1, Downloads(service));
        Assert.Equal(0, Uploads(service));
        Assert.True(CloudSaveSync.Instance!.Downloading);
    }

    [Fact]
    public void A_save_during_a_slow_download_waits_for_the_merge_and_then_wins()
    {
        // The cloud copy is later than the file's 1000 and would win if nothing were saved during
        // the 800 ms delay.
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoadPath, 200, CloudSaveTests.CloudReply(1001, CloudMoney), delayMs: 800)
            .On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        var (kit, _) = SignIn(service);
        using var _ = kit;

        kit.StepUntil(() => Downloads(service) == 1);
        Assert.True(SaveSystem.TrySaveData());
        // -1 means no upload is scheduled. The save made meanwhile gives the local record a later
        // time, so the merge keeps it and sends it once.
        Assert.Equal(-1f, CloudSaveSync.Instance!.UploadAt);
        kit.StepUntil(() => CloudSaveSync.Instance.Merged);
        Assert.Equal(LocalMoney, SaveSystem.Data.money);
        kit.StepUntil(() => Uploads(service) == 1);
        kit.StepFor(0.2);
        Assert.Equal(1, Uploads(service));
    }

    [Fact]
    public void A_burst_of_saves_gives_one_upload_four_seconds_after_the_last()
    {
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoadPath, 200, CloudSaveTests.CloudReply(1000, CloudMoney))
            .On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        var (kit, _) = SignIn(service);
        using var _ = kit;
        // This first upload belongs to the merge, where both times are 1000, so the burst below is
        // counted from one.
        kit.StepUntil(() => Uploads(service) == 1);
        var sync = CloudSaveSync.Instance!;

        // The saves are 60 frames, or one second, apart, and each moves the due time on. Three
        // seconds of the last delay remain after the loop.
        float lastSave = 0f;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(SaveSystem.TrySaveData());
            lastSave = Time.UnscaledTime;
            kit.Game.Step(60);
        }
        Assert.Equal(lastSave + CloudSaveSync.UploadDelay, sync.UploadAt, 3);
        while (Time.UnscaledTime < lastSave + CloudSaveSync.UploadDelay - 0.05f) kit.Game.Step();
        // Real time for a request to arrive, without moving the game clock.
        Thread.Sleep(200);
        // Still only the merge's upload just 0.05 seconds before the delay ends.
        Assert.Equal(1, Uploads(service));

        kit.StepUntil(() => Uploads(service) == 2);
        kit.Game.Step(300);
        kit.StepFor(0.2);
        Assert.Equal(2, Uploads(service));
    }

    [Fact]
    public void A_token_without_a_profile_schedules_nothing_and_sign_out_drops_a_pending_upload()
    {
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoadPath, 200, "{\"status\":\"not_found\"}")
            .On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        var (kit, manager) = SignIn(service);
        using var _ = kit;
        // Kept to be given back later. With the token left in place, the missing profile alone
        // must hold the sync back.
        var profile = manager.CurrentProfile;
        manager.CurrentProfile = null;

        kit.Game.Step(5);
        Assert.True(SaveSystem.TrySaveData());
        kit.StepFor(0.2);
        Assert.Empty(service.Requests);
        Assert.Equal(-1f, CloudSaveSync.Instance!.UploadAt);

        // The profile's return starts the held-back download. The not_found reply then leads to
        // the merge's upload.
        manager.CurrentProfile = profile;
        kit.StepUntil(() => Uploads(service) == 1);
        Assert.True(SaveSystem.TrySaveData());
        Assert.True(CloudSaveSync.Instance.UploadAt > 0f);

        manager.Logout();
        // No frame comes between, so the logout itself clears the schedule. The 300 frames after
        // it pass the time at which the upload was due.
        Assert.Equal(-1f, CloudSaveSync.Instance.UploadAt);
        kit.Game.Step(300);
        kit.StepFor(0.2);
        Assert.Equal(1, Uploads(service));
    }
}
