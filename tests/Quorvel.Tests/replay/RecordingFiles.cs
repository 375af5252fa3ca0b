/*
 * Builds input for tests of the recording file format, as an in-memory recording or as raw bytes.
 * For raw bytes, Body hands a BinaryWriter to a callback, the callback calls Header, Actor and
 * Floats in file order, and WriteGzipped stores the result in the recordings folder. Gunzip goes
 * the other way and returns a stored file's uncompressed bytes.
 */
using System.IO.Compression;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Replay.Recording;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Replay;

/// <summary>Small recordings and raw file bytes for the recording file tests.</summary>
static class RecordingFiles
{
    public const long GoldenTicks = 639083248200000000;

    /// <summary>One player car with paint and an unused livery, two frames, no wheels, no impacts.</summary>
    public static SessionRecording Golden(long recordedAt = GoldenTicks)
    {
        // The fixed default for recordedAt keeps repeated calls equal, whatever the clock says.
        var rec = new SessionRecording { scene = "Map3", timeOfDay = 2, weather = 3, recordedAt = recordedAt };
        rec.actors.Add(new SessionRecording.Actor
        {
            body = CarBody.Model.Blm,
            player = true,
            hasPaint = true,
            paint = new Color(1f, 0.5f, 0.25f, 1f),
            livery = new() { number = 7, stripes = true },
            modelPosition = new Vector3(0f, 0.1f, 0f),
        });
        rec.frames.Add(Frame(0f, new Vector3(10f, 0.5f, -20f), braking: false, rpm: 0.25f, screech: false));
        // One metre along z in a thirtieth of a second, so the car moves at about 30 m/s.
        rec.frames.Add(Frame(0.033333335f, new Vector3(10f, 0.5f, -19f), braking: true, rpm: 0.5f, screech: true));
        return rec;
    }

    static SessionRecording.Frame Frame(float time, Vector3 position, bool braking, float rpm, bool screech) => new()
    {
        time = time,
        actors = [new SessionRecording.ActorPose { position = position, rotation = Quaternion.Identity, braking = braking, rpm = rpm, screech = screech, wheels = [] }],
    };

    public static string PathOf(string file) => Path.Combine(SessionRecording.Folder, file);

    public static byte[] Gunzip(string file)
    {
        using var gzip = new GZipStream(File.OpenRead(PathOf(file)), CompressionMode.Decompress);
        var output = new MemoryStream();
        gzip.CopyTo(output);
        // ToArray copies just the bytes written, not the stream's spare capacity.
        return output.ToArray();
    }

    /// <summary>Writes <paramref name="content"/> gzipped as a recording file, followed by nothing else.</summary>
    public static void WriteGzipped(string file, byte[] content)
    {
        Directory.CreateDirectory(SessionRecording.Folder);
        // File.Create empties an existing file, so a saved recording can be overwritten in place.
        // Disposing the gzip stream at the end of the method writes its trailer and closes the
        // file.
        using var gzip = new GZipStream(File.Create(PathOf(file)), CompressionLevel.Fastest);
        gzip.Write(content);
    }

    /// <summary>Uncompressed content built field by field.</summary>
    public static byte[] Body(Action<BinaryWriter> write)
    {
        var buffer = new MemoryStream();
        // The writer is disposed, and so flushed, before the bytes are copied out.
        using (var w = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true)) write(w);
        return buffer.ToArray();
    }

    /// <summary>Magic, version, scene "Map3", time 0, weather 0, ticks 0.</summary>
    public static void Header(BinaryWriter w, int version, string magic = "KXREC")
    {
        // The literal's type picks the field width: 0 writes four bytes, 0L eight. Strings carry a
        // length prefix, so the default header is 6 + 4 + 5 + 4 + 4 + 8 = 31 bytes.
        w.Write(magic);
        w.Write(version);
        w.Write("Map3");
        w.Write(0);
        w.Write(0);
        w.Write(0L);
    }

    /// <summary>An actor record: body Adium, no flags, default wraps, identity model pose.</summary>
    public static void Actor(BinaryWriter w, int wheels)
    {
        w.Write(0);
        w.Write(false);
        w.Write(false);
        for (int i = 0; i < 4; i++) w.Write(0f);
        w.Write(false);
        for (int i = 0; i < 12; i++) w.Write(0f);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(false);
        w.Write("");
        w.Write(-1);
        for (int i = 0; i < 3; i++) w.Write(0f);
        w.Write(0f);
        w.Write(0f);
        w.Write(0f);
        // Fourth part of the rotation: (0, 0, 0, 1) is the identity.
        w.Write(1f);
        // Writes just the count; a caller that passes more than zero has to append the wheel data
        // itself.
        w.Write(wheels);
    }

    public static void Floats(BinaryWriter w, params float[] values)
    {
        foreach (var v in values) w.Write(v);
    }
}
