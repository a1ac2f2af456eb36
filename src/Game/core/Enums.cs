namespace Stitchworks.Game.Core;

/// <summary>
/// The game's names for garments, placed objects, unlocks and logos. Saves and analytics store them by
/// name, so every name is part of the stored form; the numbers have gaps that belong to the data.
/// </summary>
public static class Enums
{
    /// <summary>The garment kinds a model, a box or a customer asks for.</summary>
    public enum ClothType
    {
        Tshirt = 0,
        Pant = 1,
        Dress = 2,
        Short = 3,
        Tank = 4,
        Skirt = 5,
        Bikini = 6,
        Hoodie = 7,
        Bra = 8,
        Panties = 9,
        Stocking = 10,
        Bodysuit = 11,
        Hat = 12,
        Tie = 13,
        Bag = 14,
        Scarf = 15,
    }

    /// <summary>The identity of each placed object of a level; save records are keyed by it. There is no 49.</summary>
    public enum ObjectName
    {
        Model1 = 0, Model2 = 1, Model3 = 2, Model4 = 3, Model5 = 4,
        Model6 = 5, Model7 = 6, Model8 = 7, Model9 = 8, Model10 = 9,
        Roller1 = 10, Roller2 = 11, Roller3 = 12, Roller4 = 13, Roller5 = 14,
        Roller6 = 15, Roller7 = 16, Roller8 = 17, Roller9 = 18, Roller10 = 19,
        Roller11 = 20, Roller12 = 21, Roller13 = 22, Roller14 = 23, Roller15 = 24,
        Roller16 = 25, Roller17 = 26, Roller18 = 27, Roller19 = 28, Roller20 = 29,
        SewingMachine1 = 30, SewingMachine2 = 31, SewingMachine3 = 32, SewingMachine4 = 33,
        SewingMachine5 = 34, SewingMachine6 = 35, SewingMachine7 = 36, SewingMachine8 = 37,
        SewingMachine9 = 38, SewingMachine10 = 39, SewingMachine11 = 40, SewingMachine12 = 41,
        SewingMachine13 = 42, SewingMachine14 = 43, SewingMachine15 = 44, SewingMachine16 = 45,
        SewingMachine17 = 46, SewingMachine18 = 47,
        Player = 48,
        Worker = 50,
        Manager = 51,
    }

    /// <summary>What an unlock place opens.</summary>
    public enum UnlockType
    {
        /// <summary>A display model.</summary>
        Model = 0,

        /// <summary>A sewing machine.</summary>
        SewingMachine = 1,

        /// <summary>A yarn roller.</summary>
        Rope = 2,

        /// <summary>The player upgrade room (the stats room).</summary>
        PlayerUpgrade = 3,

        /// <summary>The worker hiring room (the HR room).</summary>
        WorkerUpgrade = 4,
    }

    /// <summary>The brand logo printed on a garment; <see cref="Null"/> means none.</summary>
    public enum ClothLogoType
    {
        Null = 0,
        Nike = 1,
        Adidas = 2,
        Toby = 3,
        Jordon = 4,
        LouisVuitton = 5,
    }
}
