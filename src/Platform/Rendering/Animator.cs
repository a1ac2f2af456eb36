using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Named animation parameters (floats, bools and triggers) that procedural animation reads. A trigger
/// stays set until whoever animates consumes it (or it is reset).
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Told each time a trigger is set, so a reader asleep while none was set can wake.</summary>
    public event Action? TriggerSet;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        TriggerSet?.Invoke();
    }

    /// <summary>Whether any trigger waits to be consumed (a cheap look before asking for each by name).</summary>
    public bool HasTriggers => _triggers.Count > 0;

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether the trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Takes the trigger if it is set: true once per <see cref="SetTrigger"/>.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    protected internal override void OnCopied(Component original)
    {
        // A copy shares the tables it was cloned with; give it tables of its own.
        var source = (Animator)original;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(source._bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(source._triggers, StringComparer.Ordinal);
        TriggerSet = null;
    }
}
