/*
 * Moves its object by a two-state cycle held in _wait and _target. While _wait is positive, Update
 * only counts it down, and PickTarget runs on the frame it runs out. Later frames step towards
 * _target until it is near, which sets a new wait.
 */
using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>Walks a character from one random free point of an area to the next, pausing a moment at each.</summary>
public sealed class Wanderer : Component
{
    private Vector3 _target;
    private float _wait;
    private Animator? _animator;

    public BlockArea? Area { get; set; }

    public float Speed { get; set; } = 2.2f;

    public float Radius { get; set; } = 0.4f;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        // Targeting its own position keeps the character in place until the first wait, under one
        // second, ends.
        _target = Transform.Position;
        _wait = (float)Runtime.Random.NextDouble();
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            _animator?.SetBool(CharacterAnimation.MoveParameter, false);
            if (_wait <= 0f)
            {
                PickTarget();
            }

            return;
        }

        var position = Transform.Position;
        var delta = Mathx.Flat(_target - position);
        if (delta.Length() < 0.1f)
        {
            // Gives a pause from 0.5 up to 2 seconds.
            _wait = 0.5f + ((float)Runtime.Random.NextDouble() * 1.5f);
            return;
        }

        // Capping the step at the remaining distance prevents overshooting the target on a long
        // frame.
        var step = Mathx.NormalizedOrZero(delta) * MathF.Min(Speed * dt, delta.Length());
        var next = position + step;
        if (Area is not null)
        {
            next = Area.Resolve(next, Radius);
            // Progress below a fifth of a full step counts as stuck; at speed 2.2 and dt 0.02 that
            // is under 0.0088.
            if (Mathx.FlatDistance(next, position) < Speed * dt * 0.2f)
            {
                // Stuck against a box: choose somewhere else.
                PickTarget();
            }
        }

        Transform.Position = next;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(step), Mathx.Clamp01(dt * 10f));
        _animator?.SetBool(CharacterAnimation.MoveParameter, true);
    }

    private void PickTarget()
    {
        if (Area is null)
        {
            _target = Transform.Position;
            return;
        }

        // If all eight tries fail, the old target stays; after an arrival that means another pause
        // and then a new attempt.
        for (var tries = 0; tries < 8; tries++)
        {
            var x = Area.Min.X + ((float)Runtime.Random.NextDouble() * (Area.Max.X - Area.Min.X));
            // The area's bounds are two-dimensional, so their Y is the world's Z.
            var z = Area.Min.Y + ((float)Runtime.Random.NextDouble() * (Area.Max.Y - Area.Min.Y));
            var candidate = new Vector3(x, Transform.Position.Y, z);
            if (Area.IsFree(candidate, Radius))
            {
                _target = candidate;
                return;
            }
        }
    }
}
