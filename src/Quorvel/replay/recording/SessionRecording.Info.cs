using System.Globalization;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecording
{
    /// <summary>The JSON summary beside a recording file, and a row of the recordings list.</summary>
    public sealed class Info
    {
        /// <summary>The recording file's name with extension, without folder.</summary>
        public string file = string.Empty;
        public string scene = string.Empty;
        /// <summary>UTC date-time ticks.</summary>
        public long recordedAt;
        /// <summary>Seconds.</summary>
        public float duration;
        /// <summary>Number of recorded cars.</summary>
        public int cars;

        /// <summary>"dd MMM yyyy   HH:mm" in local time with English months; "" when the ticks are no date.</summary>
        public string Title =>
            TryLocalTime(recordedAt, out var local) ? local.ToString("dd MMM yyyy   HH:mm", CultureInfo.InvariantCulture) : string.Empty;

        /// <summary>The scene without its leading "Map" ("MapWarsaw" gives "Warsaw"), other scenes as they are.</summary>
        public string? Map =>
            scene == null ? null : scene.StartsWith("Map", StringComparison.Ordinal) ? scene["Map".Length..] : scene;
    }
}
