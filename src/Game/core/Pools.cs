namespace Stitchworks.Game.Core;

/// <summary>Pool kinds and yarn colours. Garment pool kinds share names with <see cref="Enums.ClothType"/> but not numbers.</summary>
public static class Pools
{
    /// <summary>The kinds of pooled objects; Money (13) sits between Bikini and Hoodie.</summary>
    public enum Types
    {
        Example = 5,
        Tshirt = 6,
        Pant = 7,
        Dress = 8,
        Short = 9,
        Tank = 10,
        Skirt = 11,
        Bikini = 12,
        Money = 13,
        Hoodie = 14,
        Bra = 15,
        Panties = 16,
        Stocking = 17,
        Bodysuit = 18,
        Hat = 19,
        Tie = 20,
        Bag = 21,
        Scarf = 22,
        Customer = 23,
    }

    /// <summary>Yarn colours and patterns; <see cref="Null"/> means no colour.</summary>
    public enum RopeColorType
    {
        Blue = 0,
        Green = 1,
        Orange = 2,
        Striped = 3,
        DarkGray = 4,
        LightGray = 5,
        Red = 6,
        Yellow = 7,
        Pink = 8,
        Point = 9,
        Beige = 10,
        Flowers = 11,
        RoseGold = 12,
        Leopard = 13,
        Turquoise = 14,
        Null = 15,
    }

    /// <summary>The name of a pool kind ("Tshirt" for 6); an unknown number comes back as its digits.</summary>
    public static string GetTypeStr(Types poolType) => poolType.ToString();

    /// <summary>The pool kind that holds garments of a cloth kind (by name, since the numbers differ).</summary>
    public static Types ForCloth(Enums.ClothType clothType) =>
        Enum.Parse<Types>(clothType.ToString());
}
