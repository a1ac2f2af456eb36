using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>
/// The demo's looping show pieces: a spool whose yarn runs down and refills, a money stack that grows and
/// is collected, and a spark burst every few seconds.
/// </summary>
public sealed class DemoLoops : Component
{
    private float _time;
    private float _nextBurst = 1f;

    public SplineRenderer? Spool { get; set; }

    public BillStack? Money { get; set; }

    public ParticleEffect? Sparks { get; set; }

    protected override void Update()
    {
        _time += Runtime.Time.DeltaTime;
        if (Spool is not null)
        {
            Spool.ClipEnd = 0.15 + (0.85 * Mathx.PingPong(_time / 6f, 1f));
        }

        if (Money is not null)
        {
            Money.Count = (int)(Mathx.Repeat(_time, 8f) * 10f);
        }

        if (Sparks is not null && _time >= _nextBurst)
        {
            _nextBurst = _time + 3f;
            Sparks.Play();
        }
    }
}
