using System.Runtime.CompilerServices;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Timing;

namespace Stitchworks.Platform.Scene;

/// <summary>
/// A behaviour on a scene object. The runtime calls, in this order and only while the object is
/// active in the hierarchy:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (right away when added to an active object);</item>
/// <item><see cref="OnEnable"/> after Awake and each time the component or its object is switched back on;</item>
/// <item><see cref="Start"/> once, before the first fixed step or frame in which it is enabled;</item>
/// <item>per fixed step (0.02 s of game time): <see cref="FixedUpdate"/>, then the physics step with its
/// <see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/> and <see cref="OnTriggerExit"/> calls;</item>
/// <item>per frame: <see cref="Update"/>, routines and delayed calls, tweens, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when switched off, and <see cref="OnDestroy"/> once at destruction.</item>
/// </list>
/// Components of one kind run in creation order, so two runs with the same inputs do the same.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _updateAsleep;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime that runs this component.</summary>
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>Creation order, unique within the runtime.</summary>
    public int ComponentId { get; internal set; }

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal ComponentCallbacks Callbacks { get; set; }

    /// <summary>
    /// While set, the runtime passes this component by in the Update pass: for one that has nothing to do until
    /// something wakes it (FixedUpdate and LateUpdate still run). The component sets and clears it itself; a
    /// switched-off component wakes when switched on again. Asleep, it leaves the pass's list, so a thousand
    /// sleepers cost the frame nothing; woken, it takes its old place in the order again.
    /// </summary>
    protected internal bool UpdateAsleep
    {
        get => _updateAsleep;
        set
        {
            if (_updateAsleep == value)
            {
                return;
            }

            _updateAsleep = value;
            if (!value && OutOfUpdatePass)
            {
                GameObject.Runtime.ReturnToUpdatePass(this);
            }
        }
    }

    /// <summary>Taken out of the Update pass's list while asleep or switched off.</summary>
    internal bool OutOfUpdatePass { get; set; }

    /// <summary>Taken out of the LateUpdate pass's list while switched off.</summary>
    internal bool OutOfLatePass { get; set; }

    internal int RoutineCount { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;

            // A component made by a factory may be switched before it joins an object; joining reads the switch.
            GameObject?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        // Asked for every component in every pass of every frame: worth a copy at each call site.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && IsEnabledCalled;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a step routine owned by this component; it stops when the object is switched off or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Runtime.Routines.Start(steps, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after a wait; the call is dropped if this object is destroyed first.</summary>
    public DelayedCall Invoke(Action action, float seconds, bool realTime = false) =>
        Runtime.Delays.Call(seconds, action, realTime, this);

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsEnabledCalled = false;
        copy.IsDestroyed = false;
        copy._updateAsleep = false;
        copy.OutOfUpdatePass = false;
        copy.OutOfLatePass = false;
        return copy;
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// Called on a fresh copy made from a template, after its fields were copied and references inside the
    /// template were pointed at the copy. Override to deep-copy lists or other state the copy must own.
    /// </summary>
    protected internal virtual void OnCopied(Component original)
    {
    }
}
