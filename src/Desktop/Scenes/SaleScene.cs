using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// The busiest floor (<see cref="StressScene"/>) during a seasonal sale, the heaviest moment of the offers:
/// every queue rushing, every model's fire and the sale fire at the entrance burning, bills flying all the while.
/// </summary>
public static class SaleScene
{
    public static void Build(Runtime runtime)
    {
        StressScene.Build(runtime);
        new GameObject("Sale").AddComponent<EndlessSale>();
    }

    /// <summary>Starts the sale on every model once they stand, and lights the entrance fire; the sale never ends.</summary>
    private sealed class EndlessSale : Component
    {
        protected override void Start()
        {
            foreach (var model in Runtime.FindObjectsOfType<Model>())
            {
                model.SetSaleRush(true);
            }

            var fire = OfferFire.Build(Transform, radius: 1.25f, flames: 7, size: 0.55f, name: "SaleFire");
            Transform.Position = new System.Numerics.Vector3(0f, 0f, -11f);
            fire.Play();
        }
    }
}
