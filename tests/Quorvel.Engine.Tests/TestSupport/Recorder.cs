/*
 * Turns lifecycle callbacks into text entries in the shared CallLog, so that a test can compare
 * their order across several objects. The log is static and is not emptied here.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.TestSupport;

/// <summary>Writes every lifecycle call it receives to <see cref="CallLog"/>, tagged with its object's name.</summary>
public class Recorder : Component
{
    protected override void Awake() => CallLog.Add(Name + ".Awake");
    protected override void OnEnable() => CallLog.Add(Name + ".OnEnable");
    protected override void Start() => CallLog.Add(Name + ".Start");
    protected override void FixedUpdate() => CallLog.Add(Name + ".FixedUpdate");
    protected override void Update() => CallLog.Add(Name + ".Update");
    protected override void LateUpdate() => CallLog.Add(Name + ".LateUpdate");
    protected override void OnDisable() => CallLog.Add(Name + ".OnDisable");
    protected override void OnDestroy() => CallLog.Add(Name + ".OnDestroy");
}

/// <summary>
/// Both subclasses inherit the recording unchanged and differ only in their order value, -50 here
/// and 100 below.
/// </summary>
[ExecutionOrder(-50)]
public sealed class EarlyRecorder : Recorder { }

[ExecutionOrder(100)]
public sealed class LateRecorder : Recorder { }
