/*
 * Runs ParticleEffect components inside test runtimes and checks their particles after a set
 * number of frames. A runtime has to exist before the GameObject is made, because the object joins
 * whichever runtime is current. Settings go onto the effect before Play, and the frames then drive
 * emission, flight and expiry. The tests cover repeatability by seed, separation from the game's
 * random numbers, skipped work, lifetime, the pool limit and stopping.
 */
using System.Numerics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Copies the positions into an array of its own, since the runtime is disposed on return and
    /// the caller compares the results of two separate runs.
    /// </summary>
    private static Vector3[] PlayAndWatch(int seed, int frames)
    {
        using var runtime = TestRuntime.Create(seed);
        var effect = new GameObject("Sparks").AddComponent<ParticleEffect>();
        effect.BurstCount = 10;
        effect.Rate = 30f;
        effect.Duration = 2f;
        effect.Play();
        runtime.Frames(frames);
        var result = new Vector3[effect.ParticleCount];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = effect.Particles[i].position;
        }

        return result;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sparks()
    {
        var first = PlayAndWatch(seed: 7, frames: 20);
        var second = PlayAndWatch(seed: 7, frames: 20);

        // Two empty arrays would also compare equal, so this makes sure there were sparks to
        // compare.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Another_seed_gives_other_sparks()
    {
        Assert.NotEqual(PlayAndWatch(seed: 7, frames: 20), PlayAndWatch(seed: 8, frames: 20));
    }

    [Fact]
    public void Sparks_never_shift_the_games_random_numbers()
    {
        using var quiet = TestRuntime.Create(3);
        using var busy = TestRuntime.Create(3);
        // The effect lands in the busy runtime, which was created last and is therefore current.
        // The quiet one must be activated before its own frames run.
        var effect = new GameObject("Sparks").AddComponent<ParticleEffect>();
        effect.Play();
        busy.Frames(10);
        quiet.Activate();
        quiet.Frames(10);

        // Both runtimes started from seed 3 and ran ten frames, so their next numbers match if the
        // effect drew nothing from the shared generator. One draw by the effect would put busy a
        // step ahead.
        Assert.Equal(quiet.Random.Next(), busy.Random.Next());
    }

    [Fact]
    public void With_nothing_drawn_an_effect_makes_no_sparks_yet_stops_playing_when_it_would_have()
    {
        using var runtime = TestRuntime.Create();
        runtime.Rendering.SkipUndrawnWork = true;
        var effect = new GameObject("Sparks").AddComponent<ParticleEffect>();
        effect.BurstCount = 10;
        effect.Rate = 30f;
        effect.Duration = 1f;
        effect.Play();

        // Thirty frames end inside the one-second Duration, and the 31 after them pass its end.
        // Game code that waits on IsPlaying thus sees the same timing whether or not sparks are
        // simulated.
        runtime.Frames(30);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        runtime.Frames(31);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, runtime.Rendering.Particles.Count);
    }

    [Fact]
    public void A_burst_flies_falls_and_is_gone_after_its_lifetime()
    {
        using var runtime = TestRuntime.Create();
        var effect = new GameObject("Sparks").AddComponent<ParticleEffect>();
        effect.BurstCount = 12;
        // With no steady rate the burst is the sole source, so the count must be exactly 12 after
        // the first frame.
        effect.Rate = 0f;
        effect.Duration = 0.1f;
        effect.Lifetime = 0.5f;

        effect.Play();
        runtime.Frames(1);
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.IsAlive);

        // These frames outlast both the 0.1 second emission and the 0.5 second lifetime, so the
        // effect must also have left the renderer's list.
        runtime.Frames(40);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive);
        Assert.Equal(0, runtime.Rendering.Particles.Count);
    }

    [Fact]
    public void The_pool_caps_the_particles_alive_at_once()
    {
        using var runtime = TestRuntime.Create();
        var effect = new GameObject("Fire").AddComponent<ParticleEffect>();
        effect.MaxParticles = 16;
        effect.BurstCount = 100;
        // A long lifetime keeps particles from expiring during the two frames, so the 16 comes
        // from the cap on a burst of 100.
        effect.Lifetime = 5f;

        effect.Play();
        runtime.Frames(2);

        Assert.Equal(16, effect.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_particles()
    {
        using var runtime = TestRuntime.Create();
        var effect = new GameObject("Fire").AddComponent<ParticleEffect>();
        effect.Rate = 60f;
        effect.Duration = 0f;
        effect.Lifetime = 5f;
        effect.Play();
        runtime.Frames(30);

        effect.Stop();
        var flying = effect.ParticleCount;
        // Five-second particles outlive these frames, so an unchanged count shows both that
        // emission ended and that a plain Stop leaves flying particles alone.
        runtime.Frames(5);
        Assert.False(effect.IsPlaying);
        Assert.Equal(flying, effect.ParticleCount);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }
}
