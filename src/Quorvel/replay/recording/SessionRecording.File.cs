/*
 * Saves a recording as a compressed binary file with a JSON summary, and loads it back. Save runs
 * Write into memory and then stores the bytes, while Load checks the name, opens the file and
 * hands the decompressed stream to Read. The format has no field tags, so Write and Read, with
 * their helpers, must name the same fields in the same order and types. A change of layout needs a
 * new Version and a branch in Read for older files.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecording
{
    /// <summary>Extension of the recording file.</summary>
    public const string FileExtension = ".kxrec";

    /// <summary>Extension of its summary.</summary>
    public const string SummaryExtension = ".json";

    /// <summary>More cars than any scene holds: a larger count means a damaged file.</summary>
    public const int MaxActors = 256;

    /// <summary>More wheel slots than any body has: a larger count means a damaged file.</summary>
    public const int MaxWheels = 64;

    // Scene names and wrap ids are short; a longer string means a damaged file.
    const int MaxStringBytes = 4096;

    /// <summary>
    /// Used for writing and reading alike. Bytes that are not valid UTF-8 decode to replacement
    /// characters instead of throwing.
    /// </summary>
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes the recording file (named after the local start time, replacing one of that name) and then its summary,
    /// each whole or not at all, and returns the summary. File errors reach the caller; the summary is then not written.
    /// </summary>
    public Info Save()
    {
        var folder = Folder;
        Directory.CreateDirectory(folder);
        // Checked before any file is written, since the name is built from this time.
        if (!TryLocalTime(recordedAt, out var local))
            throw new ArgumentOutOfRangeException(nameof(recordedAt), "The recording's start time is no date.");
        // Precise to the second, so two recordings started in the same local second share a name.
        // The invariant culture keeps digits and calendar the same on every machine.
        var name = local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + FileExtension;
        var path = Path.Combine(folder, name);

        var buffer = new MemoryStream();
        // Both must be disposed before the buffer is read: the writer flushes into gzip, and gzip
        // emits its last block and trailer on disposal. leaveOpen keeps the buffer's Length
        // readable afterwards.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        using (var writer = new BinaryWriter(gzip, Utf8, leaveOpen: true))
            Write(writer);
        // GetBuffer returns the whole allocated array, so it is cut to Length; 300 bytes in a
        // 512-byte array give 300 bytes on disk.
        FileStore.WriteAllBytesAtomic(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));

        var info = new Info { file = name, scene = scene ?? string.Empty, recordedAt = recordedAt, duration = Duration, cars = actors.Count };
        // Written last because List starts from summaries: if saving breaks off before this, the
        // recording is merely not listed, and no summary points to a missing file.
        FileStore.WriteAllTextAtomic(Path.ChangeExtension(path, SummaryExtension), JsonRecords.ToJson(info, pretty: false));
        return info;
    }

    /// <summary>
    /// Reads the recording file <paramref name="file"/> in <see cref="Folder"/>. Nothing for a file that is not there, is
    /// no bare recording file name, or has another magic or a newer version. A damaged or cut-off body throws
    /// <see cref="InvalidDataException"/>; no partial recording is returned.
    /// </summary>
    public static SessionRecording? Load(string? file)
    {
        if (!TryRecordingPath(file, out var path) || !File.Exists(path)) return null;
        // A stream that ends early or a malformed length prefix is rethrown as
        // InvalidDataException. The same exception from Read's own checks or from gzip passes
        // through unchanged, as do errors on opening the file.
        try
        {
            using var stream = File.OpenRead(path);
            using var gzip = new GZipStream(stream, CompressionMode.Decompress);
            using var reader = new BinaryReader(gzip, Utf8);
            return Read(reader);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new InvalidDataException("The recording " + file + " is damaged: " + e.Message, e);
        }
    }

    void Write(BinaryWriter w)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write(scene ?? string.Empty);
        w.Write(timeOfDay);
        w.Write(weather);
        w.Write(recordedAt);
        w.Write(actors.Count);
        foreach (var a in actors) WriteActor(w, a);
        w.Write(frames.Count);
        foreach (var f in frames)
        {
            w.Write(f.time);
            // No pose count is stored per frame; the actor list decides it. Each frame must
            // therefore hold at least one pose per actor, as Sample ensures by sizing it from the
            // tracked cars.
            for (int k = 0; k < actors.Count; k++) WritePose(w, f.actors[k], actors[k].wheels);
        }
        w.Write(impacts.Count);
        foreach (var i in impacts)
        {
            w.Write(i.time);
            w.Write(i.actor);
            WriteVector(w, i.local);
            WriteVector(w, i.inward);
            w.Write(i.deltaV);
        }
    }

    /// <summary>
    /// Paint and livery are written even when their flags are false, so that ReadActor finds the
    /// same fields for each car.
    /// </summary>
    static void WriteActor(BinaryWriter w, Actor a)
    {
        // Stored as the enum's number, so renumbering the enum would change which body existing
        // files show.
        w.Write((int)a.body);
        w.Write(a.player);
        w.Write(a.hasPaint);
        WriteColor(w, a.paint);
        w.Write(a.hasLivery);
        WriteColor(w, a.livery.paint);
        WriteColor(w, a.livery.accent);
        WriteColor(w, a.livery.numberColor);
        w.Write(a.livery.sponsor);
        w.Write(a.livery.sponsor2);
        w.Write(a.livery.number);
        w.Write(a.livery.stripes);
        w.Write(a.customWrap ?? string.Empty);
        w.Write(a.catalogWrap);
        WriteVector(w, a.modelPosition);
        WriteQuaternion(w, a.modelRotation);
        w.Write(a.wheels);
    }

    /// <summary>
    /// The actor's wheel count sets the size, not the pose's own array; surplus slots are dropped.
    /// A pose takes 34 bytes plus 32 per wheel, so 162 bytes with 4 wheels.
    /// </summary>
    static void WritePose(BinaryWriter w, in ActorPose p, int wheels)
    {
        WriteVector(w, p.position);
        WriteQuaternion(w, p.rotation);
        w.Write(p.braking);
        w.Write(p.rpm);
        w.Write(p.screech);
        for (int i = 0; i < wheels; i++)
        {
            // A slot the pose does not hold is written as zeros, rotation included.
            var wheel = p.wheels != null && i < p.wheels.Length ? p.wheels[i] : default;
            WriteVector(w, wheel.position);
            WriteQuaternion(w, wheel.rotation);
            w.Write(wheel.spin);
        }
    }

    static SessionRecording? Read(BinaryReader r)
    {
        // A foreign magic or a newer version gives null, which Load passes on, while damage found
        // further in throws.
        if (ReadString(r) != Magic) return null;
        int version = r.ReadInt32();
        if (version >= 3) return null;
        bool hasRpm = version >= 2;

        // Initializers run in the order written, so these lines must stay in the order Write uses;
        // the same holds in the other readers.
        var rec = new SessionRecording
        {
            scene = ReadString(r),
            timeOfDay = r.ReadInt32(),
            weather = r.ReadInt32(),
            recordedAt = r.ReadInt64(),
        };
        int actorCount = r.ReadInt32();
        if (actorCount > MaxActors) throw new InvalidDataException("The recording claims " + actorCount + " cars.");
        // Actors come before frames because each one's wheel count tells ReadPose how many slots
        // to read.
        for (int k = 0; k < actorCount; k++) rec.actors.Add(ReadActor(r));

        int frameCount = r.ReadInt32();
        for (int f = 0; f < frameCount; f++)
        {
            var frame = new Frame { time = r.ReadSingle(), actors = new ActorPose[rec.actors.Count] };
            for (int k = 0; k < frame.actors.Length; k++) frame.actors[k] = ReadPose(r, hasRpm, rec.actors[k].wheels);
            rec.frames.Add(frame);
        }

        int impactCount = r.ReadInt32();
        for (int i = 0; i < impactCount; i++)
        {
            rec.impacts.Add(new Impact
            {
                time = r.ReadSingle(),
                actor = r.ReadInt32(),
                local = ReadVector(r),
                inward = ReadVector(r),
                deltaV = r.ReadSingle(),
            });
        }
        return rec;
    }

    static Actor ReadActor(BinaryReader r)
    {
        var a = new Actor
        {
            body = (CarBody.Model)r.ReadInt32(),
            player = r.ReadBoolean(),
            hasPaint = r.ReadBoolean(),
            paint = ReadColor(r),
            hasLivery = r.ReadBoolean(),
        };
        // Read whether or not hasLivery is set, since these bytes are present either way; skipping
        // them would shift everything after.
        a.livery = new()
        {
            paint = ReadColor(r),
            accent = ReadColor(r),
            numberColor = ReadColor(r),
            sponsor = r.ReadInt32(),
            sponsor2 = r.ReadInt32(),
            number = r.ReadInt32(),
            stripes = r.ReadBoolean(),
        };
        a.customWrap = ReadString(r);
        a.catalogWrap = r.ReadInt32();
        a.modelPosition = ReadVector(r);
        a.modelRotation = ReadQuaternion(r);
        a.wheels = r.ReadInt32();
        // Checked here, before ReadPose sizes an array by it for each pose.
        if (a.wheels is < 0 or > MaxWheels) throw new InvalidDataException("The recording claims " + a.wheels + " wheels on a car.");
        return a;
    }

    static ActorPose ReadPose(BinaryReader r, bool hasRpm, int wheels)
    {
        var p = new ActorPose { position = ReadVector(r), rotation = ReadQuaternion(r), braking = r.ReadBoolean() };
        // Version 1 poses lack these 5 bytes, and reading them anyway would misalign the rest.
        // Such poses get rpm −1 for unknown and keep screech false.
        if (hasRpm)
        {
            p.rpm = r.ReadSingle();
            p.screech = r.ReadBoolean();
        }
        else
        {
            p.rpm = -1f;
        }
        p.wheels = new WheelPose[wheels];
        for (int i = 0; i < wheels; i++)
            p.wheels[i] = new WheelPose { position = ReadVector(r), rotation = ReadQuaternion(r), spin = r.ReadSingle() };
        return p;
    }

    /// <summary>
    /// Reads what BinaryWriter.Write(string) produces: a byte length, 7 bits per byte with the low
    /// bits first, then the UTF-8 bytes. A length of 300 is stored as AC 02. Reading the prefix
    /// separately lets the length be checked before the bytes are fetched.
    /// </summary>
    static string ReadString(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length is < 0 or > MaxStringBytes) throw new InvalidDataException("The recording holds a string of " + length + " bytes.");
        var bytes = r.ReadBytes(length);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so a
        // cut-off string has to be detected here.
        if (bytes.Length < length) throw new EndOfStreamException("The recording ends inside a string.");
        return Utf8.GetString(bytes);
    }

    static void WriteColor(BinaryWriter w, Color c)
    {
        w.Write(c.r);
        w.Write(c.g);
        w.Write(c.b);
        w.Write(c.a);
    }

    static Color ReadColor(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, which matches the X, Y, Z order of WriteVector.
    /// </summary>
    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    static void WriteQuaternion(BinaryWriter w, Quaternion q)
    {
        w.Write(q.X);
        w.Write(q.Y);
        w.Write(q.Z);
        w.Write(q.W);
    }

    static Quaternion ReadQuaternion(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
