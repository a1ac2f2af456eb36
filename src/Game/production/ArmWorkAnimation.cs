using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>The arm's working animation: while its animator is on, the needle bar hammers up and down.</summary>
public sealed class ArmWorkAnimation : Component
{
    /// <summary>The part that moves.</summary>
    public Transform? needleBar;

    /// <summary>Strokes per second.</summary>
    public float rate = 9f;

    /// <summary>How far the needle bar rises.</summary>
    public float height = 0.12f;

    private Animator? _animator;
    private Vector3 _rest;
    private float _phase;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (needleBar is not null)
        {
            _rest = needleBar.LocalPosition;
        }
    }

    protected override void Update()
    {
        // Only the picture shows the needle bar bob: a run without a window lets it sleep.
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            UpdateAsleep = true;
            return;
        }

        if (needleBar is null)
        {
            return;
        }

        if (_animator is not { Enabled: true })
        {
            if (_phase != 0f)
            {
                _phase = 0f;
                needleBar.LocalPosition = _rest;
            }

            return;
        }

        _phase = (_phase + (Runtime.Time.DeltaTime * rate)) % 1f;
        needleBar.LocalPosition = _rest + new Vector3(0f, MathF.Abs(MathF.Sin(_phase * MathF.PI)) * height, 0f);
    }
}
