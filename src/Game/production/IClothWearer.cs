namespace Stitchworks.Game.Production;

/// <summary>Something a cloth box belongs to that dresses from it (a display model).</summary>
public interface IClothWearer
{
    /// <summary>Dresses from the box if nothing is worn yet.</summary>
    void WearCloth();

    /// <summary>The most garments its box holds.</summary>
    int ClothBoxLimit { get; }
}
