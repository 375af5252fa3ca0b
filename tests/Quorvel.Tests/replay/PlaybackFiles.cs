using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Replay.Recording;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Replay;

/// <summary>Recordings to play back: three cars driving straight on at 30 samples a second.</summary>
static class PlaybackFiles
{
    public const float Step = 1f / 30f;

    /// <summary>Player's speed along z, m/s; the others drive at half that.</summary>
    public const float Speed = 10f;

    public const int Wheels = 4;

    /// <summary>
    /// Actor 0 the player (BLM), 1 an AI car (Adium) hit at <paramref name="hitAt"/>, 2 an AI car (MERCEDON) whose wheel
    /// slots are zero-filled. The player brakes from 1 s on; revs rise 0.1 per second.
    /// </summary>
    public static SessionRecording Drive(float seconds = 4f, float hitAt = 1f, string scene = PlayerRig.Drive, int time = 0, int weather = 0)
    {
        var rec = new SessionRecording { scene = scene, timeOfDay = time, weather = weather, recordedAt = DateTime.UtcNow.Ticks };
        rec.actors.Add(new SessionRecording.Actor { body = CarBody.Model.Blm, player = true, wheels = Wheels, modelPosition = new Vector3(0f, 0.1f, 0f) });
        rec.actors.Add(new SessionRecording.Actor { body = CarBody.Model.Adium, hasPaint = true, paint = new Color(1f, 0f, 0f, 1f), wheels = Wheels });
        rec.actors.Add(new SessionRecording.Actor { body = CarBody.Model.Mercedon, wheels = Wheels });
        int frames = (int)MathF.Round(seconds / Step) + 1;
        for (int f = 0; f < frames; f++)
        {
            float t = f * Step;
            rec.frames.Add(new SessionRecording.Frame
            {
                time = t,
                actors =
                [
                    Pose(new Vector3(0f, 0.5f, Speed * t), t, braking: t >= 1f, wheels: true),
                    Pose(new Vector3(4f, 0.5f, Speed / 2f * t), t, braking: false, wheels: true),
                    Pose(new Vector3(-4f, 0.5f, Speed / 2f * t), t, braking: false, wheels: false),
                ],
            });
        }
        rec.impacts.Add(new SessionRecording.Impact { time = hitAt, actor = 1, local = new Vector3(0f, 0.5f, 2f), inward = new Vector3(0f, 0f, -1f), deltaV = 14f });
        return rec;
    }

    static SessionRecording.ActorPose Pose(Vector3 position, float t, bool braking, bool wheels) => new()
    {
        position = position,
        rotation = Quaternion.Identity,
        braking = braking,
        screech = t >= 2f,
        rpm = 0.1f * t,
        // A pose without wheels is saved as zero-filled slots.
        wheels = wheels ? Enumerable.Range(0, Wheels).Select(i => new SessionRecording.WheelPose
        {
            position = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, i < 2 ? 1.3f : -1.3f),
            rotation = Quaternion.Identity,
            spin = 360f * t,
        }).ToArray() : null,
    };
}
