using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Picks the live virtual camera (highest priority; on a tie the latest enabled or raised) and moves the
/// main camera there, blending over <see cref="BlendTime"/> seconds of real time with an ease in and out,
/// so a pause of game time does not freeze a showcase.
/// </summary>
public sealed class CameraBrain
{
    private readonly RenderWorld _world;
    private long _activationCounter;
    private CameraView _blendFrom;
    private float _blendElapsed;

    internal CameraBrain(RenderWorld world) => _world = world;

    /// <summary>Seconds a switch between virtual cameras takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 1f;

    /// <summary>The virtual camera the view goes to (or is at), or null when none is enabled.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>True while the view is between two virtual cameras.</summary>
    public bool IsBlending => LiveCamera is not null && _blendElapsed < BlendTime;

    /// <summary>The view of the last frame.</summary>
    public CameraView Output { get; private set; }

    internal long NextActivationOrder() => ++_activationCounter;

    internal void Step(Camera? camera, float realDelta)
    {
        var live = PickLive();
        if (live is null)
        {
            LiveCamera = null;
            if (camera is not null)
            {
                camera.StepFollow(realDelta);
                Output = camera.View;
            }

            return;
        }

        if (!ReferenceEquals(live, LiveCamera))
        {
            if (LiveCamera is null)
            {
                // The first virtual camera of a scene cuts; only switches between them blend.
                _blendElapsed = BlendTime;
            }
            else
            {
                // Start from wherever the view is now, even in the middle of another blend.
                _blendFrom = Output;
                _blendElapsed = 0f;
            }

            LiveCamera = live;
        }
        else
        {
            _blendElapsed += realDelta;
        }

        var target = live.ComputeView();
        var view = BlendTime <= 0f || _blendElapsed >= BlendTime
            ? target
            : CameraView.Lerp(_blendFrom, target, Ease(_blendElapsed / BlendTime));
        Output = view;
        camera?.Apply(view);
    }

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        var set = _world.VirtualCameras;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (best is null || c.Priority > best.Priority ||
                (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
            {
                best = c;
            }
        }

        return best;
    }

    private static float Ease(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - (2f * t));
    }
}
