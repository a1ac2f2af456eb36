using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// Procedural walk for the block characters: legs and arms swing and the body bobs with the animator's
/// "MoveSpeed" float (the avatar) or "Move" bool (everyone else); with "Holding" set the arms reach forward
/// to carry a stack. Only the limb pivots move, so the meshes themselves are built once and shared.
/// </summary>
public sealed class CharacterAnimation : Component
{
    /// <summary>Animator float for the walking speed (0..1 walks, more runs).</summary>
    public const string MoveSpeedParameter = "MoveSpeed";

    /// <summary>Animator bool for walking at full stride.</summary>
    public const string MoveParameter = "Move";

    /// <summary>Animator bool for carrying with both arms forward.</summary>
    public const string HoldingParameter = "Holding";

    private float _phase;
    private float _stride;
    private float _hold;
    private float _bodyBaseY = float.NaN;

    public Animator? Animator { get; set; }

    public Transform? Body { get; set; }

    public Transform? LeftArm { get; set; }

    public Transform? RightArm { get; set; }

    public Transform? LeftLeg { get; set; }

    public Transform? RightLeg { get; set; }

    /// <summary>Steps per second at full stride.</summary>
    public float StepRate { get; set; } = 1.6f;

    /// <summary>Leg swing in degrees at full stride.</summary>
    public float LegSwing { get; set; } = 32f;

    public float ArmSwing { get; set; } = 26f;

    /// <summary>Body rise at each step in world units.</summary>
    public float Bob { get; set; } = 0.06f;

    /// <summary>The current stride, 0 (standing) to 1 (full walk); exposed for tests and debug views.</summary>
    public float Stride => _stride;

    /// <summary>Nothing draws the character in a run without a window: its limbs need not move.</summary>
    protected internal override void Awake()
    {
        if (Runtime.Rendering.SkipUndrawnWork)
        {
            Enabled = false;
        }
    }

    protected internal override void Start() => Animator ??= GetComponentInChildren<Animator>() ?? GetComponentInParent<Animator>();

    protected internal override void LateUpdate()
    {
        var dt = Runtime.Time.FrameDeltaTime;
        var targetStride = 0f;
        var holding = false;
        if (Animator is not null)
        {
            var speed = Animator.GetFloat(MoveSpeedParameter);
            targetStride = MathF.Max(Mathx.Clamp01(speed), Animator.GetBool(MoveParameter) ? 1f : 0f);
            holding = Animator.GetBool(HoldingParameter);
            dt *= Animator.Speed;
        }

        // Ease in and out of walking and holding so starts and stops do not snap.
        var blend = 1f - MathF.Exp(-dt * 12f);
        _stride += (targetStride - _stride) * blend;
        _hold += ((holding ? 1f : 0f) - _hold) * blend;
        if (_stride > 0.01f)
        {
            _phase = Mathx.Repeat(_phase + (dt * StepRate * MathF.Max(0.6f, _stride) * MathF.PI * 2f), MathF.PI * 2f);
        }

        var swing = MathF.Sin(_phase) * _stride;
        SetPitch(LeftLeg, swing * LegSwing);
        SetPitch(RightLeg, -swing * LegSwing);

        // Arms swing against the legs; holding lifts both to the front (−90° points them along +Z).
        var armSwing = swing * ArmSwing * (1f - _hold);
        var holdPitch = -75f * _hold;
        SetPitch(LeftArm, holdPitch - armSwing);
        SetPitch(RightArm, holdPitch + armSwing);

        if (Body is not null)
        {
            if (float.IsNaN(_bodyBaseY))
            {
                _bodyBaseY = Body.LocalPosition.Y;
            }

            var p = Body.LocalPosition;
            Body.LocalPosition = new Vector3(p.X, _bodyBaseY + (MathF.Abs(MathF.Sin(_phase)) * Bob * _stride), p.Z);
        }
    }

    private static void SetPitch(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathx.Deg2Rad);
        }
    }
}
