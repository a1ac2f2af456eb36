/*
 * Overrides the lifecycle methods of Component so that each adds its own name to one list, which
 * lets a test compare the exact sequence of calls.
 */
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Scene;

/// <summary>Writes down every lifecycle call it gets, in order.</summary>
internal sealed class CallRecorder : Component
{
    /// <summary>
    /// Tests read this directly, and clear it to look at a later stretch alone.
    /// </summary>
    public List<string> calls = new();

    protected internal override void Awake() => calls.Add("Awake");

    protected internal override void OnEnable() => calls.Add("OnEnable");

    protected internal override void Start() => calls.Add("Start");

    protected internal override void FixedUpdate() => calls.Add("FixedUpdate");

    protected internal override void Update() => calls.Add("Update");

    protected internal override void LateUpdate() => calls.Add("LateUpdate");

    protected internal override void OnDisable() => calls.Add("OnDisable");

    protected internal override void OnDestroy() => calls.Add("OnDestroy");
}
