using System.Globalization;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// One card of the boss's missions in the heads-up display: the wanted garment in its colour and
/// "collected/target"; with the colour-blind marks on, the symbols of the wanted yarns under the picture.
/// </summary>
public sealed class BossMissionUi : Component
{
    /// <summary>One badge per wanted yarn (white discs, each with a symbol as its first child), left to right.</summary>
    public List<UiImage> markBadges = new();

    private readonly List<Pools.RopeColorType> _wantedYarns = new();
    private readonly Action<bool> _onMarksChanged;
    private YarnMarks? _marks;

    public BossMissionUi() => _onMarksChanged = _ => ShowMarks();

    /// <summary>The yarns the mission wants, as its marks show them.</summary>
    public IReadOnlyList<Pools.RopeColorType> WantedYarns => _wantedYarns;

    /// <summary>The wanted garment's picture, tinted with the wanted colour.</summary>
    public UiImage? image;

    /// <summary>The count, as "3/10".</summary>
    public UiText? text;

    private int _totalMat;

    /// <summary>The target count of the mission shown.</summary>
    public int TotalMaterials => _totalMat;

    /// <summary>Shows a mission: its garment picture and colour, and the count so far out of the target.</summary>
    public void Init(string? collectedDress, int collectedMaterials, Color color, int targetValue)
    {
        _totalMat = targetValue;
        if (image is not null)
        {
            image.Color = color;
            image.Sprite = collectedDress;
        }

        Increase(collectedMaterials);
    }

    /// <summary>Sets the yarns the mission wants (none for a mission of any colour), for their colour-blind marks.</summary>
    public void SetWantedYarns(IReadOnlyList<Pools.RopeColorType>? yarns)
    {
        _wantedYarns.Clear();
        if (yarns is not null)
        {
            foreach (var yarn in yarns)
            {
                if (yarn != Pools.RopeColorType.Null && !_wantedYarns.Contains(yarn))
                {
                    _wantedYarns.Add(yarn);
                }
            }
        }

        ShowMarks();
    }

    /// <summary>Shows a new count.</summary>
    public void Increase(int collectedMaterials)
    {
        if (text is not null)
        {
            text.Text = string.Create(CultureInfo.InvariantCulture, $"{collectedMaterials}/{_totalMat}");
        }
    }

    protected override void OnEnable()
    {
        _marks = YarnMarks.Current;
        _marks.ShownChanged += _onMarksChanged;
        ShowMarks();
    }

    protected override void OnDisable()
    {
        if (_marks is not null)
        {
            _marks.ShownChanged -= _onMarksChanged;
        }
    }

    private void ShowMarks()
    {
        var shown = _marks is { Shown: true };
        for (var i = 0; i < markBadges.Count; i++)
        {
            var badge = markBadges[i];
            var on = shown && i < _wantedYarns.Count;
            badge.GameObject.SetActive(on);
            if (on && badge.Transform.Children.Count > 0 && badge.Transform.Children[0].GameObject.GetComponent<UiImage>() is { } symbol)
            {
                symbol.Sprite = YarnMarks.Symbol(_wantedYarns[i]);
            }
        }
    }
}
