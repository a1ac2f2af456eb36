using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services;

/// <summary>
/// Haptics on a computer, which has no haptic device: a pulse is written to the log (the pulses after it are
/// summed up once a minute, so an hour of play writes a line a minute rather than one a second) and felt as a
/// small nudge of the camera.
/// </summary>
public sealed class LocalHaptics : Component, IHapticDevice
{
    /// <summary>Seconds a nudge lasts.</summary>
    public const float NudgeSeconds = 0.16f;

    /// <summary>Seconds of real time between two haptic lines in the log.</summary>
    public const double LogInterval = 60.0;

    private double _lastLogTime = double.NegativeInfinity;
    private int _unlogged;
    private HapticTypes _lastKind;
    private float _nudgeStrength;
    private float _nudgeElapsed = NudgeSeconds;
    private Vector3 _appliedOffset;
    private Camera? _nudgedCamera;
    private bool _registered;

    /// <summary>Pulses played since the game started.</summary>
    public int PlayedCount { get; private set; }

    /// <summary>The kind of the last pulse played.</summary>
    public HapticTypes LastPlayed => _lastKind;

    /// <inheritdoc/>
    public void Play(HapticTypes kind)
    {
        PlayedCount++;
        _lastKind = kind;
        var now = Runtime.Time.UnscaledTime;
        if (now - _lastLogTime >= LogInterval)
        {
            WriteLog(now);
        }
        else
        {
            _unlogged++;
        }

        // A heavy pulse nudges harder; a new pulse restarts the nudge.
        _nudgeStrength = kind == HapticTypes.HeavyImpact ? 0.09f : 0.05f;
        _nudgeElapsed = 0f;
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService<IHapticDevice>(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
    }

    protected override void Update()
    {
        if (_unlogged > 0 && Runtime.Time.UnscaledTime - _lastLogTime >= LogInterval)
        {
            WriteLog(Runtime.Time.UnscaledTime);
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (!ReferenceEquals(camera, _nudgedCamera))
        {
            // A new camera (a level load) starts without the old camera's offset.
            _nudgedCamera = camera;
            _appliedOffset = Vector3.Zero;
        }

        if (camera is null || (_nudgeElapsed >= NudgeSeconds && _appliedOffset == Vector3.Zero))
        {
            return;
        }

        _nudgeElapsed = MathF.Min(NudgeSeconds, _nudgeElapsed + Runtime.Time.UnscaledDeltaTime);
        var t = _nudgeElapsed / NudgeSeconds;

        // Two quick, dying bounces along the camera's up: added as a change, so a following camera keeps following.
        var offset = camera.Transform.Up * (_nudgeStrength * MathF.Sin(t * MathF.PI * 4f) * (1f - t));
        camera.Transform.Position += offset - _appliedOffset;
        _appliedOffset = t >= 1f ? Vector3.Zero : offset;
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService<IHapticDevice>(this);
        }
    }

    private void WriteLog(double now)
    {
        var text = _unlogged > 0
            ? $"Haptic {Describe(_lastKind)} (local: no haptic device here, shown as a camera nudge; {_unlogged} more since the last line)."
            : $"Haptic {Describe(_lastKind)} (local: no haptic device here, shown as a camera nudge).";
        Runtime.Log.Info(text);
        _lastLogTime = now;
        _unlogged = 0;
    }

    private static string Describe(HapticTypes kind) => kind switch
    {
        HapticTypes.HeavyImpact => "heavy impact",
        HapticTypes.MediumImpact => "medium impact",
        _ => kind.ToString(),
    };
}
