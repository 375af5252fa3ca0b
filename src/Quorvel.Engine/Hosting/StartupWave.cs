namespace Quorvel.Engine.Hosting;

/// <summary>When a start-up routine runs.</summary>
public enum StartupWave
{
    /// <summary>First: resets static state; runs before anything else of the game.</summary>
    SubsystemRegistration = 0,

    /// <summary>After registration, before the first scene loads (persistent services create themselves).</summary>
    BeforeFirstScene = 1,

    /// <summary>After the first scene has loaded and its scene-loaded event was raised.</summary>
    AfterFirstScene = 2,
}
