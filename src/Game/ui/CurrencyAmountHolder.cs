using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// One currency counter of a panel: the figure and how it reacts to a change (a quick pop and a gold flash,
/// or counting up to the new figure).
/// </summary>
public sealed class CurrencyAmountHolder : Component
{
    /// <summary>Which currency the counter shows.</summary>
    public CurrencyAmountHolderID currencyAmountHolderID = CurrencyAmountHolderID.Money;

    /// <summary>How a change is shown.</summary>
    public CurrencyAnimationType animationType = CurrencyAnimationType.Normal;

    /// <summary>The figure.</summary>
    public UiText? amountText;

    /// <summary>The colour the figure flashes to when it changes.</summary>
    public Color flashColor = Color.FromHex("#FFD34D");

    private Color _textColor = Color.White;
    private bool _isSetUp;
    private bool _isAnimating;
    private Tween? _textTween;
    private int _shownAmount;

    /// <summary>True once the counter found its figure.</summary>
    public bool IsSetUp => _isSetUp;

    /// <summary>The amount the counter shows (its final figure while a change is being shown).</summary>
    public int ShownAmount => _shownAmount;

    /// <summary>True while a change is being shown.</summary>
    public bool IsAnimating => _isAnimating;

    /// <summary>Shows <paramref name="amount"/>; with <paramref name="animate"/> the change is shown as set in <see cref="animationType"/>.</summary>
    public void SetAmount(int amount, bool animate)
    {
        if (amountText is null)
        {
            return;
        }

        StopAnimation();
        var from = _shownAmount;
        _shownAmount = amount;

        // Nothing draws the counting or the flash in a run without a window: the figure is set at once.
        if (!animate || from == amount || Runtime.Rendering.SkipUndrawnWork)
        {
            amountText.Text = Format(amount);
            return;
        }

        _isAnimating = true;
        var text = amountText;
        if (animationType == CurrencyAnimationType.Counter)
        {
            var shown = from;
            _textTween = Runtime.Tweens.To(() => shown, v =>
                {
                    shown = v;
                    text.Text = Format(v);
                }, amount, 0.4f)
                .SetEase(Ease.OutQuad)
                .SetTarget(text)
                .OnComplete(StopAnimation);
            return;
        }

        text.Text = Format(amount);
        text.Color = flashColor;
        var sequence = Runtime.Tweens.Sequence().SetTarget(text);
        sequence.Append(text.Transform.TweenPunchScale(new Vector3(0.18f), 0.3f, 6, 0.6f));
        sequence.Join(Runtime.Tweens.To(() => text.Color, c => text.Color = c, _textColor, 0.3f));
        sequence.OnComplete(StopAnimation);
        _textTween = sequence;
    }

    /// <summary>Ends a change being shown: normal size and colour, the final figure.</summary>
    public void StopAnimation()
    {
        _textTween?.Kill();
        _textTween = null;
        if (amountText is not null && _isAnimating)
        {
            amountText.Transform.LocalScale = Vector3.One;
            amountText.Color = _textColor;
            amountText.Text = Format(_shownAmount);
        }

        _isAnimating = false;
    }

    protected override void Awake()
    {
        if (amountText is not null)
        {
            _textColor = amountText.Color;
            _isSetUp = true;
        }
    }

    private static string Format(int amount) => MoneyFormat.Short(amount);
}
