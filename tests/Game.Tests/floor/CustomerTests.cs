using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Tests.Stages;

namespace Stitchworks.Game.Tests.Floor;

public class CustomerTests
{
    [Fact]
    public void A_customer_comes_in_buys_the_worn_garment_puts_it_on_pays_and_walks_out()
    {
        using var floor = FloorFixture.Open();
        var model = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
        var garment = Deliver(model, Enums.ClothType.Tshirt, 25, Pools.RopeColorType.Red);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => model.CanTakeCloth(), 2), "the mannequin did not dress");

        Customer? buyer = null;
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => (buyer = Buyer()) is not null, 30), "nobody bought");
        var outfit = buyer!.CustomerCloth!.outfit!;
        Assert.Equal(Enums.ClothType.Tshirt, outfit.WornType);
        Assert.Equal(3, outfit.joints.Count(j => j.GameObject.ActiveInHierarchy && j.Transform.IsChildOf(buyer.Transform)));
        Assert.Equal(garment.ClothMaterial!.GetColor(ClothController.Color1Property), outfit.Material!.GetColor(ClothController.Color1Property));
        Assert.False(garment.GameObject.ActiveSelf);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => model.moneyBox!.moneyList.Count == 3, 5));
        Assert.Equal([10, 10, 5], model.moneyBox!.moneyList.Select(b => b.value));
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !buyer.GameObject.ActiveSelf, 30), "the buyer did not leave");
        Assert.Equal(0, floor.Errors);
    }

    private static Customer? Buyer()
    {
        foreach (var customer in Stitchworks.Platform.Runtime.Current.FindObjectsOfType<Customer>())
        {
            if (customer.CustomerCloth?.WornType is not null)
            {
                return customer;
            }
        }

        return null;
    }

    /// <summary>A finished garment of <paramref name="type"/> worth <paramref name="value"/> dropped into the model's box.</summary>
    private static ClothController Deliver(Model model, Enums.ClothType type, int value, Pools.RopeColorType yarn)
    {
        var cloth = PoolManager.Instance!.Spawn(GarmentPrefabs.PoolTypeOf(type), model.clothBox!.Transform)!.GetComponent<ClothController>()!;
        var colors = ColorTextureData.Instance!.GetColorByRopeColorType([yarn]);
        cloth.SetColorOfCloth(colors, null, 1, true);
        cloth.ropeColorTypeList = [yarn];
        cloth.value = value;
        model.clothBox.AddNewCloth(cloth);
        cloth.Transform.LocalPosition = model.clothBox.GetIncreaseV();
        model.clothBox.WearModel();
        return cloth;
    }
}
