/*
 * Pins down the contract of the game's events: EventManager.Get hands out one shared object per
 * event type, and Execute calls its handlers one after another before it returns. Every test
 * creates a TestGame first, because the events belong to the running game. Handlers are added with
 * AddListener, alone or tied to a subscriber object, or through Raised, and the recorded calls
 * show which of them were reached.
 */
using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Core;

public class EventHubTests
{
    [Fact]
    public void Every_caller_gets_the_same_event_and_each_game_its_own()
    {
        BossArrived first;
        using (var runtime = TestGame.Create())
        {
            first = EventManager.Get<BossArrived>();
            Assert.Same(first, EventManager.Get<BossArrived>());
        }

        // The first game is disposed by now; its event is kept only to show that the new game made
        // another.
        using var other = TestGame.Create();
        Assert.NotSame(first, EventManager.Get<BossArrived>());
    }

    [Fact]
    public void Raising_an_event_nobody_listens_to_does_nothing()
    {
        using var runtime = TestGame.Create();

        EventManager.Get<BossTours>().Execute(true);
        EventManager.Get<Save>().Execute();
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_twice_added_handler_runs_twice_until_removed_once()
    {
        using var runtime = TestGame.Create();
        var calls = new List<string>();
        var tours = EventManager.Get<BossTours>();
        Action<bool> a = v => calls.Add($"a{v}");
        Action<bool> b = v => calls.Add($"b{v}");
        tours.AddListener(a);
        tours.AddListener(b);
        tours.AddListener(a);

        tours.Execute(true);
        // Takes away one of the two registrations of a, the later one: the next raise still calls
        // a before b.
        tours.RemoveListener(a);
        tours.Execute(false);

        Assert.Equal(["aTrue", "bTrue", "aTrue", "aFalse", "bFalse"], calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_the_failure_reaches_the_raiser()
    {
        using var runtime = TestGame.Create();
        var calls = new List<string>();
        var arrived = EventManager.Get<BossArrived>();
        arrived.AddListener(_ => calls.Add("first"));
        arrived.AddListener(_ => throw new InvalidOperationException("broken handler"));
        arrived.AddListener(_ => calls.Add("third"));

        // Nothing catches the exception between handler and raiser, so handlers subscribed after
        // the broken one miss the event.
        Assert.Throws<InvalidOperationException>(() => arrived.Execute(true));
        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void A_subscriber_holds_one_handler_and_is_dropped_once_switched_off()
    {
        using var runtime = TestGame.Create();
        var calls = new List<string>();
        var save = EventManager.Get<Save>();
        var subscriber = new GameObject("Listener");
        save.AddListener(() => calls.Add("kept"), subscriber);
        // The subscriber already holds a handler, so this one is not added and the first stays.
        save.AddListener(() => calls.Add("ignored"), subscriber);
        save.AddListener(() => calls.Add("anonymous"));

        save.Execute();
        subscriber.SetActive(false);
        save.Execute();
        // Switching the subscriber on again doesn't bring its handler back. The three raises thus
        // record "kept" once and "anonymous" three times, and one listener remains.
        subscriber.SetActive(true);
        save.Execute();

        Assert.Equal(["kept", "anonymous", "anonymous", "anonymous"], calls);
        Assert.Equal(1, save.ListenerCount);
    }

    [Fact]
    public void Components_subscribe_while_enabled_only()
    {
        using var runtime = TestGame.Create();
        var listener = new GameObject("Player").AddComponent<MovementListener>();
        var arrived = EventManager.Get<BossArrived>();

        arrived.Execute(false);
        listener.GameObject.SetActive(false);
        arrived.Execute(true);
        listener.GameObject.SetActive(true);
        arrived.Execute(true);

        // The raise while switched off is missed, and a single listener afterwards shows that
        // enabling again added no duplicate.
        Assert.Equal([false, true], listener.Heard);
        Assert.Equal(1, arrived.ListenerCount);
    }

    /// <summary>
    /// Pairs subscribing in OnEnable with unsubscribing the same method in OnDisable. Without the
    /// second half, a component switched off and on would be registered twice and hear each raise
    /// twice.
    /// </summary>
    private sealed class MovementListener : Component
    {
        public List<bool> Heard { get; } = new();

        protected override void OnEnable() => EventManager.Get<BossArrived>().Raised += OnBossArrived;

        protected override void OnDisable() => EventManager.Get<BossArrived>().Raised -= OnBossArrived;

        private void OnBossArrived(bool canMove) => Heard.Add(canMove);
    }
}
