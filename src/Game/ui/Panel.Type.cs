/*
 * Keys each screen by the number that Panel.panelType holds and UIManager's ShowPanel and GetPanel
 * take; values are written out, so inserting a member shifts no other.
 */
namespace Stitchworks.Game.UI;

public partial class Panel
{
    /// <summary>The identity of each screen panel (there is no 286; the dotless ı of WınterSale is stored as it stands).</summary>
    public enum Type
    {
        /// <summary>
        /// Zero, so a panel whose panelType was never set carries this value.
        /// </summary>
        None = 0,
        LevelTransition = 2,
        Main = 5,
        Game = 10,
        Upgrade = 15,
        Revive = 16,
        WheelOfFortune = 20,
        ChestRoom = 25,
        LevelCompleted = 30,
        FailedLevel = 40,
        Continue = 45,
        Transition = 50,
        Tutorial = 60,
        Rate = 70,
        LockUI = 160,
        Empty = 170,
        Shop = 190,
        Settings = 220,
        LevelSelection = 250,
        Loading = 260,
        UpgradeSewing = 270,
        InfiniteRope = 271,
        UpgradeRope = 272,
        WorkerUpgrade = 273,
        HireMePopup = 274,
        PlayerUpgrade = 275,
        ModelPurchase = 276,
        OfferRope = 277,
        OfferModel = 278,
        /// <summary>
        /// The seasonal sales are not consecutive (279, 280, 285, 287): a range check over them
        /// would also catch NoAds at 281.
        /// </summary>
        BlackFriday = 279,
        SummerSale = 280,
        NoAds = 281,
        OptionPanel = 282,
        OfferBrand = 283,
        ElevatorPanel = 284,
        WınterSale = 285,
        PrideMonth = 287,
        ManagerOffer = 288,
    }
}
