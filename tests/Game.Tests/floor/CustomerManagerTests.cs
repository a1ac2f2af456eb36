/*
 * Checks how a manager calls customers to the models it lists: how long it waits between calls,
 * when it holds back and when it stops for good. The first test needs only bare objects, while the
 * others open a real floor and let its clock run past the start delay. Models reach the list
 * directly, through the unlock event or from the save, and the length of that list in turn sets
 * the span between calls.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Floor;

public class CustomerManagerTests
{
    /// <summary>
    /// The span is the larger of 1 and spawnTime - 0.5 * models. With 5 s, four models give 3 and
    /// ten would give 0, so the floor of 1 applies; it also lifts a spawnTime of 0.4 to 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0, 5f)]
    [InlineData(5f, 1, 4.5f)]
    [InlineData(5f, 4, 3f)]
    [InlineData(5f, 10, 1f)]
    [InlineData(0.4f, 1, 1f)]
    public void The_span_shortens_by_half_a_second_a_listed_model_to_one_second_at_least(float spawnTime, int models, float span)
    {
        using var runtime = TestGame.Create();
        var manager = new GameObject("CustomerManager").AddComponent<CustomerManager>();
        manager.spawnTime = spawnTime;
        for (var i = 0; i < models; i++)
        {
            manager.AddNewModel(new GameObject("Model").AddComponent<Model>());
        }

        Assert.Equal(span, manager.SpanTime(), 4);
    }

    [Fact]
    public void With_no_model_listed_the_manager_looks_again_after_the_span_and_calls_to_a_model_unlocked_meanwhile()
    {
        using var floor = FloorFixture.Open();
        var manager = CustomerManager.Instance!;
        var model = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
        // Silences the floor's own manager, so a customer in the queue can only have been called
        // by the bare one below.
        manager.Enabled = false;

        // A manager with no model of its own (the floor's only model not bought yet): nothing to call customers to.
        var bare = new GameObject("Bare Manager").AddComponent<CustomerManager>();
        bare.escapePoint = manager.escapePoint;
        floor.Runtime.Run(CustomerManager.StartDelay + 0.1);
        Assert.True(bare.IsCalling);
        Assert.Empty(bare.GetActiveModelList());
        var firstCheck = floor.Runtime.Time.UnscaledTime;

        EventManager.Get<UnlockModel>().Execute(model);
        Assert.Same(model, bare.GetActiveModelList().Single());
        // The first look was about 0.1 s ago, so this ends some 0.2 s before the next one. The
        // model just listed would make a new span half a second shorter; the empty queue shows
        // that the wait already running keeps its length.
        floor.Runtime.RunReal(bare.spawnTime - 0.3);
        Assert.Equal(0, Queued(model));

        // The next look comes one span (of an empty list) after the first, and finds the model.
        floor.Runtime.RunReal(0.4);
        Assert.Equal(1, Queued(model));
        Assert.InRange(floor.Runtime.Time.UnscaledTime - firstCheck, bare.spawnTime, bare.spawnTime + 0.5);
    }

    [Fact]
    public void A_full_queue_gets_nobody_more_and_calling_goes_on_until_the_pool_gives_no_customer()
    {
        using var floor = FloorFixture.Open();
        var manager = CustomerManager.Instance!;
        var model = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
        var slots = model.customerLine!.customerLineList.Count;

        // Allows three spans more than there are slots, so the manager has turns left over in
        // which it could wrongly call someone to a full line.
        floor.Runtime.RunReal(CustomerManager.StartDelay + (manager.SpanTime() * (slots + 3)));

        Assert.Equal(slots, Queued(model));
        Assert.False(model.customerLine.CanAddCustomer());
        // Counting the customers on the floor as well shows that none was taken from the pool
        // without getting a slot.
        Assert.Equal(slots, Active<Customer>(floor.Runtime));
        Assert.True(manager.IsCalling);

        // Without a customer pool the next call finds nobody and calling stops for the level, with one line.
        PoolManager.Instance!.pools.RemoveAll(p => p.poolType == Pools.Types.Customer);
        // A slot has to be free, or the full line would keep the manager from asking the pool at
        // all.
        model.customerLine.customerLineList[^1].customer = null;
        floor.Runtime.RunReal(manager.SpanTime() * 3);
        Assert.False(manager.IsCalling);
        Assert.Equal(1, floor.Runtime.CountLog("the pool gave no customer"));
    }

    [Fact]
    public void A_model_bought_earlier_is_listed_twice_and_one_bought_during_play_once()
    {
        using var floor = FloorFixture.Open(state =>
        {
            state.newInLevelSaves[0].stageCounter = 2;
            state.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model2, unlockStatue = 1 });
        });
        var manager = CustomerManager.Instance!;
        floor.Runtime.Run(CustomerManager.StartDelay + 0.1);
        var model2 = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model2);

        // Announced by its place as the floor opened, and found standing when calling began.
        Assert.Equal(2, manager.GetActiveModelList().Count(m => m == model2));
        Assert.Equal(3, manager.GetActiveModelList().Count);
        // The span counts entries, not different models: the double listing makes three, which
        // takes 1.5 s off spawnTime.
        Assert.Equal(Math.Max(1f, manager.spawnTime - (0.5f * 3)), manager.SpanTime(), 4);

        // Calling has already begun, so the event is the only way onto the list for this model and
        // it gets a single entry.
        var model3 = floor.Level.Objects["Model3"].GetComponent<Model>()!;
        EventManager.Get<UnlockModel>().Execute(model3);
        Assert.Equal(1, manager.GetActiveModelList().Count(m => m == model3));
    }

    private static int Queued(Model model) => model.customerLine!.customerLineList.Count(s => s.customer is not null);

    private static int Active<T>(Runtime runtime) where T : Component => runtime.FindObjectsOfType<T>().Count(c => c.GameObject.ActiveInHierarchy);

}
