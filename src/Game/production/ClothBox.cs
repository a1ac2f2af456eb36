using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>A stack of garments at a machine or a display model; garments come out from the top.</summary>
public class ClothBox : Component
{
    /// <summary>The stack, bottom first.</summary>
    public List<ClothController> clothList = new();

    /// <summary>The offset between two stacked garments.</summary>
    public Vector3 increaseV = new(0f, 0.1f, 0f);

    /// <summary>The box's contents are saved and restored.</summary>
    public bool isClothBox = true;

    public void AddNewCloth(ClothController clothController) => clothList.Add(clothController);

    /// <summary>The top garment, or null when empty.</summary>
    public ClothController? RemoveCloth()
    {
        if (clothList.Count == 0)
        {
            return null;
        }

        var top = clothList[^1];
        clothList.RemoveAt(clothList.Count - 1);
        return top;
    }

    /// <summary>Where the next garment goes.</summary>
    public Vector3 GetIncreaseV() => increaseV * clothList.Count;

    public int ClothCount() => clothList.Count;
}
