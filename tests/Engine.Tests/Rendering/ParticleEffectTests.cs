/*
 * Runs particle effects on the host's clock and checks their bursts, cycles, end, particle limit,
 * seeding and fading. Effect builds each one from a configured template, and the tests then step
 * the host and read the particle count, the playing state or the particles themselves. Particles
 * are born as soon as the clone exists, so the first burst is there before any frame has run.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>Particle effects stepped on the fixed headless clock: their cycles, their end, and their seeded particles.</summary>
public sealed class ParticleEffectTests : EngineFixture
{
    // Made as the game makes its effects: a template set up first, then cloned into the scene.
    static ParticleEffect Effect(Action<ParticleEffect> setUp, string name = "FX")
    {
        // The template is dormant, so the settings are in place before anything plays; an effect
        // added straight to the scene could start with its default values.
        var template = SceneObject.CreateDormant(name);
        setUp(template.AddComponent<ParticleEffect>());
        return Objects.Instantiate(template).GetComponent<ParticleEffect>()!;
    }

    static void Burst(ParticleEffect e, float duration, float lifetime, ParticleStopAction stopAction)
    {
        e.duration = duration;
        e.lifetime = lifetime;
        // Without spread the six particles share one lifetime and fade together, which gives the
        // test an exact end.
        e.lifetimeSpread = 0f;
        e.burst = 6;
        e.stopAction = stopAction;
    }

    public static TheoryData<float, float, ParticleStopAction> Bursts() => new()
    {
        // The cycle outlasts its particles: the effect ends with the cycle.
        { 0.5f, 0.2f, ParticleStopAction.Destroy },
        // The particles outlast the cycle: the object waits for the last one to fade.
        { 0.1f, 0.6f, ParticleStopAction.Destroy },
        { 0.5f, 0.2f, ParticleStopAction.None },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_plays_for_its_duration_and_ends_when_its_last_particle_has_faded(float duration, float lifetime, ParticleStopAction stopAction)
    {
        var effect = Effect(e => Burst(e, duration, lifetime, stopAction));
        var obj = effect.SceneObject;
        // The later of the two decides: 0.5 and 0.2 end at 0.5 s, 0.1 and 0.6 at 0.6 s.
        float end = MathF.Max(duration, lifetime);
        double t0 = Host.Clock.Time;
        Assert.Equal(6, effect.ParticleCount);

        // Frames close to either end are left out: which side of it they fall on is a matter of rounding.
        while (Host.Clock.Time - t0 < end + 0.2f)
        {
            Host.Step();
            float t = (float)(Host.Clock.Time - t0);
            // Playing follows the cycle and not the particles: in the second case it turns false
            // at 0.1 s while particles live on until 0.6 s.
            if (MathF.Abs(t - duration) > 0.03f) Assert.Equal(t < duration, effect.IsPlaying);
            if (t < end - 0.03f) Assert.True(obj.IsAlive(), $"gone at {t} s");
            if (t > end + 0.03f)
            {
                Assert.Equal(0, effect.ParticleCount);
                // The object outlives its effect when the stop action is None; with Destroy it
                // must be gone.
                Assert.Equal(stopAction == ParticleStopAction.None, obj.IsAlive());
            }
        }
    }

    [Fact]
    public void A_looping_effect_starts_each_cycle_with_its_burst_until_stopped_and_then_lets_its_particles_fade()
    {
        var effect = Effect(e =>
        {
            e.looping = true;
            e.duration = 0.2f;
            e.lifetime = 0.15f;
            e.lifetimeSpread = 0f;
            e.burst = 5;
            e.stopAction = ParticleStopAction.Destroy;
        });

        // Between bursts the particles of the last one have all faded, so a live particle means a new cycle.
        for (int cycle = 0; cycle < 5; cycle++)
        {
            // One full cycle. The last burst faded 0.05 s before its end, so the five particles
            // counted are those of the next burst.
            Host.StepSeconds(0.2f);
            Assert.True(effect.IsPlaying);
            Assert.Equal(5, effect.ParticleCount);
        }

        // One more frame, so that the stop falls inside a cycle while its particles are still
        // young.
        Host.Step();
        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);
        // Longer than the lifetime of 0.15 s, so the last particles fade and the stop action can
        // remove the object.
        Host.StepSeconds(0.25f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.SceneObject.IsAlive());
    }

    [Fact]
    public void A_stopped_effect_can_be_started_again_and_one_that_never_played_has_nothing_to_finish()
    {
        var idle = Effect(e => { e.playOnAwake = false; e.stopAction = ParticleStopAction.Destroy; });
        // Stopping an effect that never played must not set off its Destroy action, or the object
        // would be gone after the wait.
        idle.Stop();
        Host.StepSeconds(1f);
        Assert.True(idle.SceneObject.IsAlive());
        Assert.Equal(0, idle.ParticleCount);

        idle.Play();
        Assert.True(idle.IsPlaying);
        // A count of 1 shows that neither the clone's start nor the stop counted as a play.
        Assert.Equal(1, idle.PlayCount);
        Assert.Equal(idle.burst, idle.ParticleCount);
    }

    [Fact]
    public void No_more_particles_live_at_once_than_the_effect_allows()
    {
        var effect = Effect(e =>
        {
            e.looping = true;
            e.burst = 20;
            // Burst and rate both ask for far more than 8, and the count has to sit at the limit
            // in every frame, neither above it nor below.
            e.rate = 600f;
            e.lifetime = 2f;
            e.maxParticles = 8;
        });

        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.Equal(8, effect.ParticleCount);
        }
    }

    /// <summary>
    /// Turns on the settings that draw on chance, the two spreads and the pair of start colours, so
    /// that the seed has something to influence.
    /// </summary>
    static void Configure(ParticleEffect e, int seed)
    {
        e.looping = true;
        e.burst = 8;
        e.rate = 30f;
        e.speed = 2f;
        e.speedSpread = 0.5f;
        e.lifetimeSpread = 0.5f;
        e.startColor = Color.Red;
        e.startColorAlt = Color.Blue;
        e.seed = seed;
    }

    static Particle[] Snapshot(ParticleEffect e) => e.Particles.ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        // The names differ while the seed is the same, so equal particles show that the name plays
        // no part.
        var first = Effect(e => Configure(e, 5), "A");
        var second = Effect(e => Configure(e, 5), "B");
        var other = Effect(e => Configure(e, 6), "C");

        Host.StepSeconds(1.3f);

        Assert.Equal(Snapshot(first), Snapshot(second));
        // More than one burst's worth, so the comparison also covers particles born after the
        // start.
        Assert.True(first.ParticleCount > 8);
        Assert.NotEqual(Snapshot(first).Select(p => p.Position), Snapshot(other).Select(p => p.Position));
    }

    [Fact]
    public void A_ring_spreads_in_its_own_plane_from_its_offset_and_each_particle_fades_towards_the_end_colour_and_size()
    {
        var offset = new Vector3(0f, 0f, -0.5f);
        var effect = Effect(e =>
        {
            e.shape = ParticleShape.Ring;
            e.offset = offset;
            e.radius = 1f;
            e.burst = 16;
            e.lifetime = 1f;
            e.lifetimeSpread = 0f;
            e.startSize = 2f;
            e.endSize = 0f;
            e.startColor = new Color(1f, 0f, 0f, 1f);
            e.startColorAlt = new Color(1f, 1f, 1f, 1f);
            e.endColor = new Color(1f, 1f, 1f, 0f);
        });
        // The effect moves after its burst, yet the positions below are still measured around zero
        // and not around x 10.
        effect.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.All(effect.Particles.ToArray(), p =>
        {
            Assert.Equal(1f, Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), Vector2.Zero), 4);
            // Each start colour is a mix of red (1,0,0) and white (1,1,1), so green and blue are
            // equal in any blend and alpha stays 1.
            Assert.True(p.Tint.g == p.Tint.b && p.Tint.a == 1f, $"born {p.Tint}");
        });

        Host.StepSeconds(0.75f);

        Assert.Equal(16, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p =>
        {
            // The ring lies in the XY plane, so Z keeps the offset's -0.5 while the particles move
            // outwards from radius 1.
            Assert.Equal(offset.Z, p.Position.Z, 5);
            Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), Vector2.Zero) > 1.5f);
            // At 0.75 of a lifetime of 1 s, size has gone from 2 towards 0: 2 × 0.25 = 0.5. Alpha
            // goes from 1 to 0 the same way and stands at 0.25. The tolerance absorbs the rounding
            // of whole frames.
            Assert.Equal(0.5f, p.Size, 0.02f);
            Assert.Equal(0.25f, p.Color.a, 0.02f);
        });
    }
}
