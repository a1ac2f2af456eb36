using System.Numerics;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The fire of a rush: a ring of tall flames and a hot glowing disc on the floor, readable from across the
/// floor. The power-up plays and stops the main flame (<see cref="Build"/>'s answer); the other flames and the
/// glow follow it.
/// </summary>
public sealed class OfferFire : Component
{
    /// <summary>The glow's colour.</summary>
    public static readonly Color GlowColor = Color.FromHex("#F2441D");

    private ParticleEffect? _main;
    private readonly List<ParticleEffect> _flames = new();
    private GameObject? _glow;
    private bool _burning;
    private float _phase;
    private Vector3 _baseScale = Vector3.One;

    /// <summary>
    /// A fire under <paramref name="parent"/>: <paramref name="flames"/> flames on a circle of <paramref name="radius"/>
    /// round the parent's foot and a glowing disc under them. Returns the main flame, which the power-up plays.
    /// </summary>
    public static ParticleEffect Build(Transform parent, float radius, int flames = 5, float size = 0.42f, string name = "OfferFire")
    {
        var host = new GameObject(name, parent);
        var fire = host.AddComponent<OfferFire>();
        for (var i = 0; i < flames; i++)
        {
            var angle = MathF.Tau * i / flames;
            var flame = new GameObject("Flame " + i, host.Transform);
            flame.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, 0.15f, MathF.Sin(angle) * radius);
            var effect = flame.AddComponent<ParticleEffect>();
            effect.BurstCount = 0;
            effect.Rate = 20f;
            effect.Duration = 0f;
            effect.Lifetime = 0.75f;
            effect.Speed = 2.4f;
            effect.SpeedVariation = 0.5f;
            effect.SpreadAngle = 14f;
            effect.Gravity = -2f;
            effect.StartSize = size;
            effect.EndSize = size * 0.15f;
            effect.MaxParticles = 24;
            effect.StartColor = new Color(1f, 0.86f, 0.3f, 1f);
            effect.EndColor = new Color(0.95f, 0.18f, 0.05f, 0f);
            fire._flames.Add(effect);
        }

        var glow = FloorKit.Shape(host.Transform, "Glow", Mesh.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(radius * 2.3f, 0.01f, radius * 2.3f),
            FloorKit.Plain("Rush Glow", GlowColor, emission: 0.25f));
        glow.SetActive(false);
        fire._glow = glow;
        fire._main = fire._flames[0];
        return fire._main;
    }

    protected override void LateUpdate()
    {
        var burning = _main is { IsPlaying: true };
        if (burning != _burning)
        {
            _burning = burning;
            for (var i = 1; i < _flames.Count; i++)
            {
                if (burning)
                {
                    _flames[i].Play();
                }
                else
                {
                    _flames[i].Stop();
                }
            }

            _glow?.SetActive(burning);
            _phase = 0f;
        }

        if (burning && _glow is not null)
        {
            // The glow breathes, so a burning model catches the eye even where the flames are small on screen.
            _phase += Runtime.Time.UnscaledDeltaTime * 2f;
            if (_phase > 1f)
            {
                _phase -= 1f;
            }

            var grow = 1f + (0.08f * MathF.Sin(_phase * MathF.Tau));
            _glow.Transform.LocalScale = new Vector3(grow * _baseScale.X, _baseScale.Y, grow * _baseScale.Z);
        }
    }

    protected override void Start()
    {
        if (_glow is not null)
        {
            _baseScale = _glow.Transform.LocalScale;
        }
    }
}
