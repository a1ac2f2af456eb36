using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// A text inside its rectangle: size in reference units (the height of a line box), colour, bold, alignment,
/// word wrap, auto-size between a smallest and a largest size, and an outline or drop shadow for reading over
/// the busy factory floor. The lines are laid out here, measured by the runtime's <see cref="ITextMeasurer"/>,
/// and kept until the text, the size or the rectangle changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private List<UiTextLine> _lines = new();
    private string _text = string.Empty;
    private float _fontSize = 32f;
    private float _minFontSize = 12f;
    private float _maxFontSize = 72f;
    private float _lineSpacing = 1f;

    // What the current lines were laid out for.
    private string? _laidText;
    private Vector2 _laidSize = new(-1f, -1f);
    private float _laidFontSize;
    private float _laidMin;
    private float _laidMax;
    private float _laidSpacing;
    private bool _laidAutoSize;
    private bool _laidWrap;
    private bool _laidBold;
    private ITextMeasurer? _laidMeasurer;
    private float _resolvedFontSize;
    private float _lineHeight;
    private float _widest;

    /// <summary>The words shown; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Size in reference units (ignored while <see cref="AutoSize"/> is on).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(1f, value);
    }

    public bool Bold { get; set; }

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>Breaks lines at spaces (or inside a word too long for a line) to keep within the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Picks the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = MathF.Max(1f, value);
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => _maxFontSize = MathF.Max(1f, value);
    }

    /// <summary>Distance between lines as a multiple of the line box height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = MathF.Max(0.1f, value);
    }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>Drop shadow offset in reference units (y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The size the lines are laid out at (the auto-size result when that is on).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureTextLayout();
            return _resolvedFontSize;
        }
    }

    /// <summary>The laid-out lines, top to bottom.</summary>
    public IReadOnlyList<UiTextLine> Lines
    {
        get
        {
            EnsureTextLayout();
            return _lines;
        }
    }

    /// <summary>Height of one line including spacing, in reference units.</summary>
    public float LineHeight
    {
        get
        {
            EnsureTextLayout();
            return _lineHeight;
        }
    }

    /// <summary>Width of the widest line and height of all lines, in reference units.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureTextLayout();
            return new Vector2(_widest, _lines.Count * _lineHeight);
        }
    }

    /// <summary>Top-left corner of line <paramref name="index"/> in the rectangle's local units (pivot at the origin).</summary>
    public Vector2 GetLineOrigin(int index)
    {
        EnsureTextLayout();
        var rect = Rect.LocalRect;
        var line = _lines[index];
        var total = _lines.Count * _lineHeight;
        var (h, v) = Split(Alignment);
        var x = h switch
        {
            0 => rect.X,
            1 => rect.X + ((rect.Width - line.Width) * 0.5f),
            _ => rect.Right - line.Width,
        };
        var y = v switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) * 0.5f),
            _ => rect.Bottom - total,
        };
        return new Vector2(x, y + (index * _lineHeight));
    }

    /// <summary>Lays the lines out again if the text, its settings, the rectangle's size or the measurer changed.</summary>
    public void EnsureTextLayout()
    {
        var measurer = Runtime.Ui.TextMeasurer;
        var size = Rect.Size;
        var text = _text;
        if (ReferenceEquals(measurer, _laidMeasurer) && size == _laidSize && _fontSize == _laidFontSize &&
            _minFontSize == _laidMin && _maxFontSize == _laidMax && _lineSpacing == _laidSpacing &&
            AutoSize == _laidAutoSize && Wrap == _laidWrap && Bold == _laidBold &&
            (ReferenceEquals(text, _laidText) || string.Equals(text, _laidText, StringComparison.Ordinal)))
        {
            return;
        }

        _laidMeasurer = measurer;
        _laidSize = size;
        _laidFontSize = _fontSize;
        _laidMin = _minFontSize;
        _laidMax = _maxFontSize;
        _laidSpacing = _lineSpacing;
        _laidAutoSize = AutoSize;
        _laidWrap = Wrap;
        _laidBold = Bold;
        _laidText = text;

        if (AutoSize)
        {
            var low = MathF.Min(_minFontSize, _maxFontSize);
            var high = MathF.Max(_minFontSize, _maxFontSize);
            if (!LayOut(high, size, measurer))
            {
                // Halve the range until it is finer than a tenth of a unit; keep the largest size that fits.
                var best = low;
                for (var i = 0; i < 14 && high - low > 0.1f; i++)
                {
                    var mid = (low + high) * 0.5f;
                    if (LayOut(mid, size, measurer))
                    {
                        best = mid;
                        low = mid;
                    }
                    else
                    {
                        high = mid;
                    }
                }

                LayOut(best, size, measurer);
            }
        }
        else
        {
            LayOut(_fontSize, size, measurer);
        }
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _lines = new List<UiTextLine>();
        _laidMeasurer = null;
        _laidText = null;
    }

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an alignment.</summary>
    internal static (int Horizontal, int Vertical) Split(UiTextAlignment alignment) => ((int)alignment % 3, (int)alignment / 3);

    /// <summary>Lays the text out at one size; true when it fits the rectangle.</summary>
    private bool LayOut(float fontSize, Vector2 box, ITextMeasurer measurer)
    {
        _lines.Clear();
        _resolvedFontSize = fontSize;
        _lineHeight = measurer.LineHeight(fontSize, Bold) * _lineSpacing;
        _widest = 0f;
        var text = _text.AsSpan();
        var start = 0;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            LayOutParagraph(text, start, end, fontSize, box.X, measurer);
            if (newline < 0)
            {
                break;
            }

            start = end + 1;
        }

        return (_lines.Count * _lineHeight) <= box.Y + 0.01f && _widest <= box.X + 0.01f;
    }

    private void LayOutParagraph(ReadOnlySpan<char> text, int start, int end, float fontSize, float width, ITextMeasurer measurer)
    {
        var lineStart = start;
        if (!Wrap || Measure(text, lineStart, end, fontSize, measurer) <= width)
        {
            AddLine(text, lineStart, end, fontSize, measurer);
            return;
        }

        var fitEnd = -1;
        var i = lineStart;
        while (i < end)
        {
            var wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
            }

            var lineWidth = Measure(text, lineStart, wordEnd, fontSize, measurer);
            if (lineWidth <= width)
            {
                fitEnd = wordEnd;
                i = wordEnd + 1;
                continue;
            }

            if (fitEnd < 0)
            {
                // The first word is too long for a line on its own: break it where it stops fitting.
                var cut = lineStart + 1;
                while (cut < wordEnd && Measure(text, lineStart, cut + 1, fontSize, measurer) <= width)
                {
                    cut++;
                }

                AddLine(text, lineStart, cut, fontSize, measurer);
                lineStart = cut;
                i = cut;
                continue;
            }

            AddLine(text, lineStart, fitEnd, fontSize, measurer);
            lineStart = fitEnd;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }

            fitEnd = -1;
            i = lineStart;
        }

        if (lineStart < end || _lines.Count == 0)
        {
            AddLine(text, lineStart, end, fontSize, measurer);
        }
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, float fontSize, ITextMeasurer measurer)
    {
        // Spaces at the end of a wrapped line take no room.
        while (end > start && text[end - 1] == ' ' && Wrap)
        {
            end--;
        }

        var width = Measure(text, start, end, fontSize, measurer);
        _widest = MathF.Max(_widest, width);
        _lines.Add(new UiTextLine(start, end - start, width));
    }

    private float Measure(ReadOnlySpan<char> text, int start, int end, float fontSize, ITextMeasurer measurer) =>
        end <= start ? 0f : measurer.MeasureWidth(text[start..end], fontSize, Bold);
}
