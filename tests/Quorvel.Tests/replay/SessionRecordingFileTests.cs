/*
 * Checks what SessionRecording writes to disk and how it reads back good, old, foreign and damaged
 * files. One group of tests saves a recording built by Golden and loads it again. The other writes
 * a body by hand with a BinaryWriter, stores it gzipped through WriteGzipped and passes the name
 * to Load. Three outcomes are kept apart: a recording, null for a file that cannot be played or
 * found, and InvalidDataException for a damaged one. The tests share the static LocalZone and the
 * recordings folder of the running TestGame.
 */
using System.Numerics;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Bodies;
using static Quorvel.Tests.Replay.RecordingFiles;

namespace Quorvel.Tests.Replay;

public sealed class SessionRecordingFileTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// LocalZone is static, and titles are formatted in it, so pinning it to UTC keeps expected
    /// texts independent of the machine. xUnit constructs the class anew for each test, which also
    /// undoes the zone set by the title test.
    /// </summary>
    public SessionRecordingFileTests() => SessionRecording.LocalZone = () => TimeZoneInfo.Utc;

    public void Dispose() => game.Dispose();

    const string GoldenHex = """
        05 4b 58 52 45 43 02 00 00 00 04 4d 61 70 33 02
        00 00 00 03 00 00 00 00 22 dd 06 d4 7a de 08 01
        00 00 00 01 00 00 00 01 01 00 00 80 3f 00 00 00
        3f 00 00 80 3e 00 00 80 3f 00 00 00 00 00 00 00
        00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00
        00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00
        00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00
        00 00 07 00 00 00 01 00 ff ff ff ff 00 00 00 00
        cd cc cc 3d 00 00 00 00 00 00 00 00 00 00 00 00
        00 00 00 00 00 00 80 3f 00 00 00 00 02 00 00 00
        00 00 00 00 00 00 20 41 00 00 00 3f 00 00 a0 c1
        00 00 00 00 00 00 00 00 00 00 00 00 00 00 80 3f
        00 00 00 80 3e 00 89 88 08 3d 00 00 20 41 00 00
        00 3f 00 00 98 c1 00 00 00 00 00 00 00 00 00 00
        00 00 00 00 80 3f 01 00 00 00 3f 01 00 00 00 00
        """;

    [Fact]
    public void The_golden_recording_is_written_byte_for_byte_with_its_compact_summary_and_reads_back_whole()
    {
        var info = Golden().Save();

        Assert.Equal("2026-03-05_16-27-00.kxrec", info.file);
        // Only hex digits survive the filter, so line breaks and spacing in the constant do not
        // matter. The comparison is made on unzipped bytes, which leaves the compressor's output
        // free to differ.
        Assert.Equal(Convert.FromHexString(string.Concat(GoldenHex.Where(char.IsAsciiHexDigit))), Gunzip(info.file));
        Assert.Equal("{\"file\":\"2026-03-05_16-27-00.kxrec\",\"scene\":\"Map3\",\"recordedAt\":639083248200000000,\"duration\":0.033333335,\"cars\":1}",
            File.ReadAllText(PathOf("2026-03-05_16-27-00.json")));
        Assert.Equal("05 Mar 2026   16:27", info.Title);

        var back = SessionRecording.Load(info.file)!;
        var want = Golden();
        Assert.Equal((want.scene, want.timeOfDay, want.weather, want.recordedAt), (back.scene, back.timeOfDay, back.weather, back.recordedAt));
        var (a, b) = (want.actors[0], Assert.Single(back.actors));
        Assert.Equal((a.body, a.player, a.hasPaint, a.paint, a.hasLivery, a.livery), (b.body, b.player, b.hasPaint, b.paint, b.hasLivery, b.livery));
        Assert.Equal((a.customWrap, a.catalogWrap, a.modelPosition, a.modelRotation, a.wheels), (b.customWrap, b.catalogWrap, b.modelPosition, b.modelRotation, b.wheels));
        Assert.Equal(2, back.frames.Count);
        for (int f = 0; f < 2; f++)
        {
            Assert.Equal(want.frames[f].time, back.frames[f].time);
            var (p, q) = (want.frames[f].actors[0], Assert.Single(back.frames[f].actors));
            Assert.Equal((p.position, p.rotation, p.braking, p.rpm, p.screech), (q.position, q.rotation, q.braking, q.rpm, q.screech));
            // Assert.Empty also fails on null, so a car without wheels must read back with an
            // empty array.
            Assert.Empty(q.wheels!);
        }
        Assert.Empty(back.impacts);
        Assert.Equal(0.033333335f, back.Duration);
    }

    /// <summary>
    /// The actor's wheel count, not the length of a pose's array, decides how many slots are
    /// stored. With a count of 2, a null array reads back as two default poses and an array of one
    /// as that wheel followed by a default.
    /// </summary>
    [Fact]
    public void Wheels_and_impacts_round_trip_and_a_missing_or_short_wheel_array_reads_back_as_zero_slots()
    {
        var rec = Golden();
        rec.actors[0].wheels = 2;
        rec.actors[0].customWrap = "20260101120000000";
        rec.actors[0].catalogWrap = 1;
        var wheel = new SessionRecording.WheelPose { position = new Vector3(0.8f, 0.3f, 1.2f), rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), spin = 725.5f };
        rec.frames[0].actors[0].wheels = null;
        rec.frames[1].actors[0].wheels = [wheel];
        rec.impacts.Add(new SessionRecording.Impact { time = 0.02f, actor = 0, local = new Vector3(1f, 2f, 3f), inward = -Vector3.UnitZ, deltaV = 9.5f });

        var back = SessionRecording.Load(rec.Save().file)!;

        Assert.Equal(("20260101120000000", 1), (back.actors[0].customWrap, back.actors[0].catalogWrap));
        Assert.Equal(new SessionRecording.WheelPose[2], back.frames[0].actors[0].wheels);
        Assert.Equal([wheel, default], back.frames[1].actors[0].wheels!);
        Assert.Equal(rec.impacts, back.impacts);
    }

    public sealed record Variant(string Name, Action<BinaryWriter> Write);

    /// <summary>
    /// Writes a complete body by hand, so the reader is tested independently of Save. The order is
    /// header, car count, car, frame count, the frame, then an impact count of 0. The frame's
    /// floats are time 0.5, position (1, 2, 3) and the identity rotation, followed by the braking
    /// flag.
    /// </summary>
    static void OneActorOneFrame(BinaryWriter w, int version, int wheels)
    {
        Header(w, version);
        w.Write(1);
        Actor(w, wheels);
        w.Write(1);
        Floats(w, 0.5f, 1f, 2f, 3f, 0f, 0f, 0f, 1f);
        w.Write(true);
        // Rpm and screech take five bytes that older layouts lack. A reader expecting them in
        // version 1 would consume the start of the wheel data instead.
        if (version >= 2)
        {
            w.Write(0.75f);
            w.Write(true);
        }
        // Eight floats a wheel: position, rotation, then spin.
        for (int i = 0; i < wheels; i++) Floats(w, 1f, 2f, 3f, 0f, 0f, 0f, 1f, 90f);
        w.Write(0);
    }

    /// <summary>
    /// Zero and negative version numbers follow the same old layout as version 1. An rpm of -1
    /// marks the value as unknown, which keeps it distinct from a recorded 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Versions_below_two_read_braking_only_with_unknown_rpm_and_no_screech(int version)
    {
        WriteGzipped("old.kxrec", Body(w => OneActorOneFrame(w, version, wheels: 1)));

        var pose = Assert.Single(SessionRecording.Load("old.kxrec")!.frames).actors[0];

        Assert.Equal((new Vector3(1f, 2f, 3f), true, -1f, false), (pose.position, pose.braking, pose.rpm, pose.screech));
        Assert.Equal(new SessionRecording.WheelPose { position = new(1f, 2f, 3f), rotation = Quaternion.Identity, spin = 90f }, Assert.Single(pose.wheels!));
    }

    /// <summary>
    /// Both bodies are otherwise well formed: version 3 uses the version 2 layout, and the other
    /// magic is followed by zero cars, frames and impacts. Only the version or the magic can
    /// therefore cause the refusal.
    /// </summary>
    public static TheoryData<string, byte[]> Unplayable => new()
    {
        { "version 3", Body(w => OneActorOneFrame(w, 3, 0)) },
        { "another magic", Body(w => { Header(w, 2, "KXRED"); w.Write(0); w.Write(0); w.Write(0); }) },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_newer_version_or_another_magic_loads_as_nothing_without_a_log_line(string why, byte[] content)
    {
        WriteGzipped("x.kxrec", content);
        using var log = new LogLines("[Recording]");

        // Assert.True is used instead of Assert.Null because it takes a message, so a failure
        // names the case.
        Assert.True(SessionRecording.Load("x.kxrec") == null, why);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The body ends with two wheels of 32 bytes and a 4-byte impact count, so removing 20 bytes
    /// takes the count and the last 16 bytes of the second wheel. The magic takes 6 bytes with its
    /// length prefix, so a cut at 8 falls inside the version number. The oversized counts and the
    /// string length promise data that never follows, and must end in the read error too.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged
    {
        get
        {
            var whole = Body(w => OneActorOneFrame(w, 2, 2));
            return new()
            {
                { "cut inside a frame", whole[..(whole.Length - 20)] },
                { "cut inside the header", whole[..8] },
                { "257 cars", Body(w => { Header(w, 2); w.Write(257); }) },
                { "a car of 65 wheels", Body(w => { Header(w, 2); w.Write(1); Actor(w, 65); }) },
                { "a car of -1 wheels", Body(w => { Header(w, 2); w.Write(1); Actor(w, -1); }) },
                { "two billion frames of nothing", Body(w => { Header(w, 2); w.Write(0); w.Write(int.MaxValue); Floats(w, 0f, 0f); }) },
                { "a scene name of a gigabyte", Body(w => { w.Write("KXREC"); w.Write(2); w.Write7BitEncodedInt(1 << 30); }) },
            };
        }
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so an EndOfStreamException escaping from a cut
    /// body would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_body_raises_the_read_error_and_releases_the_file(string why, byte[] content)
    {
        WriteGzipped("bad.kxrec", content);

        Assert.Throws<InvalidDataException>(() => SessionRecording.Load("bad.kxrec"));
        // On Windows this throws while a reader still holds the file open, so Load has to close it
        // on the failing path as well.
        File.Delete(PathOf("bad.kxrec")); // released
        Assert.False(File.Exists(PathOf("bad.kxrec")), why);
    }

    [Fact]
    public void A_file_that_is_not_gzip_raises_the_read_error()
    {
        // This file bypasses WriteGzipped, and WriteAllText does not create a missing folder.
        Directory.CreateDirectory(SessionRecording.Folder);
        File.WriteAllText(PathOf("plain.kxrec"), "KXREC, but not compressed at all");

        Assert.Throws<InvalidDataException>(() => SessionRecording.Load("plain.kxrec"));
    }

    /// <summary>
    /// A negative car count is read as none, unlike a negative wheel count, which is an error. With
    /// no cars a frame is only its time, so the two floats form two whole frames, and the next 0 is
    /// the impact count.
    /// </summary>
    [Fact]
    public void A_count_below_one_reads_no_cars_and_frames_of_no_poses_and_trailing_bytes_are_ignored()
    {
        WriteGzipped("few.kxrec", Body(w =>
        {
            Header(w, 2);
            w.Write(-5);
            w.Write(2);
            Floats(w, 0f, 0.5f);
            w.Write(0);
            w.Write("anything after the impacts");
        }));

        var rec = SessionRecording.Load("few.kxrec")!;

        Assert.Empty(rec.actors);
        Assert.Equal([0f, 0.5f], rec.frames.Select(f => f.time));
        Assert.All(rec.frames, f => Assert.Empty(f.actors));
    }

    [Theory]
    [InlineData("missing.kxrec")]
    [InlineData("../save.json")]
    [InlineData("../Recordings/x.kxrec")]
    [InlineData("/tmp/x.kxrec")]
    [InlineData("x.json")]
    [InlineData("")]
    [InlineData(null)]
    public void A_missing_file_or_a_name_that_is_no_bare_recording_name_loads_as_nothing(string? file)
    {
        // With this file in place, "../Recordings/x.kxrec" leads to a real recording, so null
        // shows that the name itself was refused.
        WriteGzipped("x.kxrec", Body(w => OneActorOneFrame(w, 2, 0)));
        Assert.Null(SessionRecording.Load(file));
    }

    /// <summary>
    /// The offsets are 0.1 and 0.2 seconds, which the file name does not show. The second recording
    /// keeps one frame, so its duration of 0 and its single frame prove that both the summary and
    /// the body were replaced.
    /// </summary>
    [Fact]
    public void Two_saves_in_one_second_share_a_name_and_the_second_wins()
    {
        var first = Golden(GoldenTicks + 1_000_000);
        var second = Golden(GoldenTicks + 2_000_000);
        second.frames.RemoveAt(1);

        Assert.Equal(first.Save().file, second.Save().file);

        var info = Assert.Single(SessionRecording.List());
        Assert.Equal((GoldenTicks + 2_000_000, 0f), (info.recordedAt, info.duration));
        Assert.Single(SessionRecording.Load(info.file)!.frames);
    }

    [Theory]
    [InlineData("MapBruma", "Bruma")]
    [InlineData("MapWarsaw", "Warsaw")]
    [InlineData("CreativeMode", "CreativeMode")]
    [InlineData(null, null)]
    public void Map_drops_a_leading_Map(string? scene, string? map) =>
        Assert.Equal(map, new SessionRecording.Info { scene = scene! }.Map);

    [Fact]
    public void The_title_is_in_local_time()
    {
        // A fixed offset without daylight saving turns 12:07 UTC into 14:07 on any machine.
        SessionRecording.LocalZone = () => TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        var info = new SessionRecording.Info { recordedAt = new DateTime(2026, 3, 5, 12, 7, 0, DateTimeKind.Utc).Ticks };
        Assert.Equal("05 Mar 2026   14:07", info.Title);
    }

    [Fact]
    public void The_folder_is_Recordings_under_the_persistent_data_folder() =>
        Assert.Equal(Path.Combine(game.DataDirectory, "persistent", "Recordings"), SessionRecording.Folder);
}
