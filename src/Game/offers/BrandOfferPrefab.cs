using System.Numerics;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Offers;

/// <summary>
/// A floor's brand offers: the manager of the one-machine offer and the all-machines offer's spawner with
/// its courier, a brand rep in a violet blazer carrying a gold stamp case and wearing a dark beret, a brand badge bobbing over the
/// head so the player sees from afar what comes walking up.
/// </summary>
public static class BrandOfferPrefab
{
    /// <summary>The courier's walking speed, a little above a customer's so it catches up with the player.</summary>
    public const float CourierSpeed = 3.2f;

    /// <summary>The courier's badge against a marker's size.</summary>
    public const float BadgeScale = 0.6f;

    private static readonly Color _blazer = Color.FromHex("#7A3FD8");
    private static readonly Color _trousers = Color.FromHex("#2A2340");
    private static readonly Color _beret = Color.FromHex("#1E1B2E");
    private static readonly Color _skin = new(0.86f, 0.66f, 0.5f);

    /// <summary>Adds the manager and the spawner (with its hidden courier) under <paramref name="root"/>.</summary>
    public static BrandOfferSpawner Add(Transform? root)
    {
        var offers = new GameObject("Brand Offers", root);
        offers.AddComponent<BrandOfferManager>();
        var home = new GameObject("BrandOfferSpawner", offers.Transform);
        home.SetActive(false);
        var spawner = home.AddComponent<BrandOfferSpawner>();
        BuildCourier(home.Transform).SetActive(false);
        home.SetActive(true);
        return spawner;
    }

    /// <summary>The courier standing at its home, facing +Z.</summary>
    public static GameObject BuildCourier(Transform home)
    {
        var root = new GameObject("OfferBrand", home);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = CourierSpeed;
        agent.Acceleration = 12f;
        agent.StoppingDistance = 1.2f;
        agent.IsStopped = true;
        var character = CharacterBuilder.Build("Character", _blazer, _skin, _trousers, root.Transform);
        if (character.Transform.Find("Body/Head") is { } head)
        {
            FloorKit.DrawChild(head, "Beret", Vector3.Zero, "offers.brand.beret", static m => m
                .Add(PrimitiveType.Cylinder, new Vector3(0.04f, 0.3f, 0f), new Vector3(0.42f, 0.07f, 0.42f), _beret));
        }

        if (character.Transform.Find("Body/RightArm") is { } arm)
        {
            FloorKit.DrawChild(arm, "StampCase", new Vector3(0.1f, -0.42f, 0.08f), "offers.brand.case", static m => m
                .Add(PrimitiveType.Cube, Vector3.Zero, new Vector3(0.12f, 0.3f, 0.36f), FloorKit.SafetyYellow)
                .Add(PrimitiveType.Cube, new Vector3(0f, 0.19f, 0f), new Vector3(0.05f, 0.06f, 0.16f), FloorKit.DarkSteel));
        }

        // The badge is the courier's own mark: it shows whenever the courier does, smaller than a marker over a
        // machine and high enough that the camera sees the rep under it.
        var badge = OfferMarker.Build(root.Transform, new Vector3(0f, CharacterBuilder.Height + 1f, 0f), UiIcons.Star, "BrandBadge");
        if (badge.GetComponent<UiCanvas>() is { } canvas)
        {
            canvas.WorldScale *= BadgeScale;
        }

        badge.SetActive(true);
        root.AddComponent<OfferBrand>();
        return root;
    }
}
