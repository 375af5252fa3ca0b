using Quorvel.Core;

namespace Quorvel.Career;

/// <summary>One championship event; built in code, never stored.</summary>
public sealed record CareerEvent(
    string Title,
    string Scene,
    string Subtitle,
    int Laps,
    int RequiredFinishes,
    int WinnerReward,
    GameDifficulty Difficulty);
