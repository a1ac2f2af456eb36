/*
 * Checks the easing curves in two ways. The table tests call Easing.Evaluate directly at fixed
 * points of the 0 to 1 range, while the last two tests let a test runtime advance real tweens and
 * compare the values they write. The runtime tests count time in frames, and 60 frames make one
 * second, so 30 frames put a one-second tween at its halfway point.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Expected curve value at half time. In and Out rows of a family mirror each other and add up
    /// to 1, for example InQuad 0.5 * 0.5 = 0.25 and OutQuad 1 - 0.25 = 0.75. InOut rows cross at
    /// 0.5.
    /// </summary>
    public static TheoryData<Ease, float> HalfwayValues() => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f },
        { Ease.OutSine, 0.7071068f },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.1339746f },
        { Ease.OutCirc, 0.8660254f },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(HalfwayValues))]
    public void Every_ease_starts_at_0_passes_its_halfway_value_and_ends_at_1(Ease ease, float half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// A new Ease member without a row in the table makes the two counts differ, so this fails
    /// until its halfway value is added.
    /// </summary>
    [Fact]
    public void The_table_covers_every_ease() =>
        Assert.Equal(Enum.GetValues<Ease>().Length, HalfwayValues().Count);

    /// <summary>
    /// Most rows are half the In value at 0.5: InQuad gives 0.25, so InOutQuad at 0.25 is 0.125.
    /// InOutBack and InOutElastic don't follow that halving and have their own numbers.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine, 0.1464466f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.InOutQuart, 0.03125f)]
    [InlineData(Ease.InOutQuint, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.015625f)]
    [InlineData(Ease.InOutCirc, 0.0669873f)]
    [InlineData(Ease.InOutBack, -0.0996818f)]
    [InlineData(Ease.InOutElastic, 0.0119694f)]
    [InlineData(Ease.InOutBounce, 0.1171875f)]
    public void In_out_eases_are_the_in_curve_squeezed_into_the_first_half(Ease ease, float quarter)
    {
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 4);
        // The second half is the first half turned about the point (0.5, 0.5), so one number per
        // ease checks both sides.
        Assert.Equal(1f - quarter, Easing.Evaluate(ease, 0.75f), 4);
    }

    [Fact]
    public void A_tween_without_an_ease_runs_out_quad_and_a_sequence_runs_linear()
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject("box").Transform;
        var value = 0f;
        var move = box.TweenLocalMove(new Vector3(1f, 0f, 0f), 1f);
        var number = runtime.Tweens.To(() => value, v => value = v, 1f, 1f);
        var sequence = runtime.Tweens.Sequence().Append(runtime.Tweens.To(() => 0f, _ => { }, 1f, 1f));

        runtime.Frames(30);

        // The setters never name an ease, so 0.75 at half time can only come from the default: 1 -
        // 0.5 * 0.5.
        Assert.Equal(Ease.OutQuad, move.Ease);
        Assert.Equal(0.75f, box.LocalPosition.X, 3);
        Assert.Equal(0.75f, value, 3);
        Assert.Equal(Ease.Linear, sequence.Ease);
    }

    [Fact]
    public void A_chosen_ease_and_a_custom_curve_shape_the_tween()
    {
        using var runtime = TestRuntime.Create();
        float eased = 0f, curved = 0f;
        runtime.Tweens.To(() => eased, v => eased = v, 1f, 1f).SetEase(Ease.InCubic);
        runtime.Tweens.To(() => curved, v => curved = v, 1f, 1f).SetEase(t => MathF.Sqrt(t));

        // A quarter of a second in, InCubic gives 0.25 cubed = 0.015625 and the square root curve
        // gives 0.5.
        runtime.Frames(15);

        Assert.Equal(0.015625f, eased, 3);
        Assert.Equal(0.5f, curved, 3);
    }
}
