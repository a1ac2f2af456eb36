using System.Globalization;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>One card of the boss's missions in the heads-up display: the wanted garment in its colour and "collected/target".</summary>
public sealed class BossMissionUi : Component
{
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

    /// <summary>Shows a new count.</summary>
    public void Increase(int collectedMaterials)
    {
        if (text is not null)
        {
            text.Text = string.Create(CultureInfo.InvariantCulture, $"{collectedMaterials}/{_totalMat}");
        }
    }
}
