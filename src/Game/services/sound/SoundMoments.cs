using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services.Sound;

/// <summary>Plays the sounds of the moments the event hub announces: the boss's arrival.</summary>
public sealed class SoundMoments : Component
{
    private Action<bool>? _onBossArrived;

    protected override void OnEnable()
    {
        _onBossArrived ??= OnBossArrived;
        EventManager.Get<BossArrived>().AddListener(_onBossArrived);
    }

    protected override void OnDisable()
    {
        if (_onBossArrived is not null)
        {
            EventManager.Get<BossArrived>().RemoveListener(_onBossArrived);
        }
    }

    private static void OnBossArrived(bool arrived)
    {
        // The event carries whether the player may move; the boss arrives when the player is held.
        if (!arrived)
        {
            SoundCues.Play(SoundCue.Boss);
        }
    }
}
