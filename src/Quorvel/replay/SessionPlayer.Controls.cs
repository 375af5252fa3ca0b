using Quorvel.Engine.Input;
using Quorvel.Replay.Playback;
using Quorvel.Replay.Recording;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    /// <summary>The playback speeds, slowest first.</summary>
    public static IReadOnlyList<float> Speeds => ReplaySpeeds.Speeds;

    /// <summary>Seek step of the arrow keys with a Shift key held, and of the arrows alone and the buttons, seconds.</summary>
    public const float FineStep = 1f, CoarseStep = 5f;

    /// <summary>Within this of the end, play starts again from the beginning, seconds.</summary>
    const float EndSlack = 0.01f;

    float Duration => rec?.Duration ?? 0f;

    /// <summary>Moves the playback time, held within the recording; playing or paused stays as it was.</summary>
    public void Seek(float t) => time = Math.Clamp(t, 0f, Duration);

    /// <summary>Play or pause; playing at the end starts from the beginning.</summary>
    public void TogglePlay()
    {
        if (!playing && time >= Duration - EndSlack) Seek(0f);
        playing = !playing;
    }

    /// <summary>Steps through <see cref="Speeds"/>, held at the slowest and fastest.</summary>
    public void ChangeSpeed(int step) => speed = ReplaySpeeds.Change(speed, step);

    /// <summary>The speed button: one entry faster, from the fastest round to the slowest.</summary>
    public void CycleSpeed() => speed = ReplaySpeeds.Next(speed);

    public void ToggleFollow() => follow = !follow;

    /// <summary>Reads the viewer's keys in table order; false when the viewer was left (nothing more runs that frame).</summary>
    bool Keys()
    {
        float step = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? FineStep : CoarseStep;
        if (Input.GetKeyDown(KeyCode.Space)) TogglePlay();
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Seek(time - step);
        if (Input.GetKeyDown(KeyCode.RightArrow)) Seek(time + step);
        if (Input.GetKeyDown(KeyCode.Comma))
        {
            playing = false;
            Seek(time - SessionRecorder.SampleInterval);
        }
        if (Input.GetKeyDown(KeyCode.Period))
        {
            playing = false;
            Seek(time + SessionRecorder.SampleInterval);
        }
        if (Input.GetKeyDown(KeyCode.UpArrow)) ChangeSpeed(1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) ChangeSpeed(-1);
        if (Input.GetKeyDown(KeyCode.Home)) Seek(0f);
        if (Input.GetKeyDown(KeyCode.End)) Seek(Duration);
        if (Input.GetKeyDown(KeyCode.F)) ToggleFollow();
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace))
        {
            Back();
            return false;
        }
        return true;
    }
}
