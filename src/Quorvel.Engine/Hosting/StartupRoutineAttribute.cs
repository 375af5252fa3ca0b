namespace Quorvel.Engine.Hosting;

/// <summary>
/// Marks a static, parameterless method the host runs once at start-up in <see cref="Wave"/>.
/// Inside a wave routines run by <see cref="Order"/>, then by type and method name (ordinal).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupRoutineAttribute(StartupWave wave) : Attribute
{
    public StartupWave Wave { get; } = wave;

    public int Order { get; init; }
}
