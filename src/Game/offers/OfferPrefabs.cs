using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The offers every floor has: the model offer's manager with the sale fire it lights at the shop entrance, the
/// seasonal sales' spawner with its courier, the brand offers with theirs, and the no-ads offer. Couriers are people in bright clothes with a
/// sign over their heads, walking a little faster than the player so they catch up.
/// </summary>
public static class OfferPrefabs
{
    /// <summary>The name of the object of the model offer's manager.</summary>
    public const string ModelOfferName = "ModelManager";

    /// <summary>The name of the seasonal sales' spawner.</summary>
    public const string SaleOfferName = "ShopEventsOfferSpawner";

    /// <summary>How fast couriers walk.</summary>
    public const float CourierSpeed = 5.5f;

    /// <summary>Makes the floor's offer objects under <paramref name="root"/>; models and the courier's walk find them by themselves.</summary>
    public static void AddLevelOffers(Transform? root)
    {
        var models = new GameObject(ModelOfferName, root);
        var manager = models.AddComponent<ModelManager>();
        manager.fireParticle = OfferFire.Build(models.Transform, radius: 1.25f, flames: 7, size: 0.55f, name: "SaleFire");

        var sales = new GameObject(SaleOfferName, root);
        sales.SetActive(false);
        sales.AddComponent<ShopEventsOfferSpawner>();
        Courier<OfferShopEvent>(sales.Transform, "SaleCourier", Color.FromHex("#E0345A"), UiIcons.Tag, "SALE!");
        sales.SetActive(true);

        BrandOfferPrefab.Add(root);
        new GameObject("NoAdsOffer", root).AddComponent<NoAdsOffer>();
    }

    /// <summary>Puts the couriers' spawners and the sale fire at the shop entrance: couriers walk in from there.</summary>
    public static void PlaceAtEntrance(Transform root, Vector3 entrance)
    {
        if (root.Find(ModelOfferName) is { } models)
        {
            models.Position = entrance + new Vector3(0f, 0f, 1.5f);
        }

        // The brand rep sets out a step beside the sale courier, so the two never stand in one place.
        Home(root.Find(SaleOfferName), entrance + new Vector3(0f, 0f, 1.5f));
        Home(root.Find(BrandOfferPrefab.SpawnerName), entrance + new Vector3(1.2f, 0f, 1.5f));
    }

    /// <summary>Puts a courier's spawner (its home) at <paramref name="home"/>, the courier with it.</summary>
    private static void Home(Transform? spawner, Vector3 home)
    {
        if (spawner is null)
        {
            return;
        }

        spawner.Position = home;
        if (spawner.ChildCount > 0 && spawner.GetChild(0).GameObject.GetComponent<NavAgent>() is { } agent)
        {
            agent.Warp(home);
        }
    }

    /// <summary>
    /// A hidden courier of type <typeparamref name="T"/> under its spawner: a walking character in
    /// <paramref name="shirt"/> with a sign showing <paramref name="icon"/> and <paramref name="words"/>.
    /// </summary>
    public static T Courier<T>(Transform spawner, string name, Color shirt, string icon, string words)
        where T : OfferCourier, new()
    {
        var root = new GameObject(name, spawner);
        root.SetActive(false);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = CourierSpeed;
        agent.Acceleration = 14f;
        agent.StoppingDistance = 1.2f;
        CharacterBuilder.Build("Character", shirt, new Color(0.93f, 0.74f, 0.6f), new Color(0.16f, 0.17f, 0.24f), root.Transform);
        Sign(root.Transform, icon, words, shirt);
        var courier = root.AddComponent<T>();
        return courier;
    }

    private static void Sign(Transform parent, string icon, string words, Color color)
    {
        var canvas = UiBuilder.WorldCanvas("Sign", new Vector2(300f, 110f), worldScale: 0.01f, parent: parent);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var card = UiBuilder.Image(canvas.Rect, "Card", color);
        card.CornerRadius = 36f;
        card.OutlineColor = Color.White;
        card.OutlineWidth = 6f;
        card.RaycastTarget = false;
        card.Stretch();
        var picture = UiBuilder.Image(card.Rect, "Icon", Color.White, icon);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Place(UiAnchor.Left, new Vector2(18f, 0f), new Vector2(70f, 70f));
        UiBuilder.FittedText(card.Rect, "Text", words, 54f, 22f, Color.White)
            .Place(UiAnchor.Stretch, new Vector2(96f, 8f), new Vector2(14f, 8f));
    }
}
