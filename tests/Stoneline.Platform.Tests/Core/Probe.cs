/*
 * Turns each engine callback into a line such as "p.Awake" by way of Note, so probes that share
 * one list show the order of calls across them.
 */
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

/// <summary>A component that writes each callback it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// While this is null, Note drops the entry, so callbacks that run before it is set go
    /// unrecorded.
    /// </summary>
    public List<string>? journal;
    public string label = "p";

    void Note(string what) => journal?.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
