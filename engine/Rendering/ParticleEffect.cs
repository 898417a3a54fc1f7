using System.Numerics;

namespace Engine;

/// <summary>
/// A particle effect on an object. The scene data says what it looks like; game code only starts and
/// stops it. Particles live in the object's own space (they follow it as it moves) and are stepped late
/// in each frame on scaled time, from a seeded stream, so a headless run gives the same particles every
/// time. The drawing side shows them as soft round sprites facing the camera, or, for an effect on the
/// interface (<see cref="interfaceSpace"/>), over the interface in screen pixels.
/// <para>One cycle lasts <see cref="duration"/>: it starts with <see cref="burst"/> particles and adds
/// <see cref="rate"/> per second; a looping effect starts the next cycle, others stop emitting. A stopped
/// effect lets its live particles fade; then <see cref="stopAction"/> applies.</para>
/// </summary>
public sealed class ParticleEffect : Component, ILateFrameUpdate
{
    public bool playOnAwake = true;
    public bool looping;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    public int burst = 10;
    /// <summary>Further particles per second while a cycle runs.</summary>
    public float rate;
    /// <summary>The most particles alive at once; further ones are not born.</summary>
    public int maxParticles = 64;
    /// <summary>Seconds a particle lives, varied by up to <see cref="lifetimeSpread"/> (a fraction) either way.</summary>
    public float lifetime = 0.6f;
    public float lifetimeSpread = 0.2f;
    public ParticleShape shape = ParticleShape.Sphere;
    /// <summary>Where particles are born, in the effect's own space: lifts sprites clear of the surface the effect sits on.</summary>
    public Vector3 offset;
    /// <summary>How far from the centre particles are born, along their direction.</summary>
    public float radius;
    /// <summary>Starting speed, varied by up to <see cref="speedSpread"/> (a fraction) either way.</summary>
    public float speed = 1f;
    public float speedSpread = 0.2f;
    /// <summary>How quickly particles slow down: the fraction of speed lost per second.</summary>
    public float drag;
    /// <summary>Sizes in world units, or pixels on the interface; a particle shrinks or grows from one to the other.</summary>
    public float startSize = 0.3f;
    public float endSize;
    /// <summary>Each particle is born with a colour between these two and fades towards <see cref="endColor"/>.</summary>
    public Color startColor = Color.White;
    public Color startColorAlt = Color.White;
    public Color endColor = Color.Clear;
    public ParticleStopAction stopAction = ParticleStopAction.None;
    public int seed = 1;
    /// <summary>Set for an effect below an interface canvas: its space is the canvas's screen pixels.</summary>
    public bool interfaceSpace;

    Particle[] particles = Array.Empty<Particle>();
    ParticleRandom random;
    float cycleTime;
    float owed;
    bool finishing;

    /// <summary>True from a start until the effect stops emitting (a one-shot cycle ending, or <see cref="Stop"/>).</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>How many times the effect has been started by code, for tests.</summary>
    public int PlayCount { get; private set; }
    public int ParticleCount { get; private set; }
    /// <summary>The live particles, for the drawing side.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public override void OnCreate()
    {
        random = new ParticleRandom(seed);
        particles = new Particle[Math.Max(0, maxParticles)];
        if (playOnAwake) Begin();
    }

    public override void OnEnable() => RenderWorld.For(SceneObject)?.Add(this);
    public override void OnDisable() => RenderWorld.For(SceneObject)?.Remove(this);

    public void Play()
    {
        PlayCount++;
        Begin();
    }

    /// <summary>Stops emitting; the live particles fade out as they would have.</summary>
    public void Stop() => IsPlaying = false;

    public void OnLateUpdate() => Advance(Time.DeltaTime);

    void Begin()
    {
        IsPlaying = true;
        finishing = true;
        cycleTime = 0f;
        owed = 0f;
        Emit(burst);
    }

    void Advance(float dt)
    {
        if (dt < 0f) return;
        AgeParticles(dt);
        if (IsPlaying) RunCycle(dt);
        if (!IsPlaying && ParticleCount == 0 && finishing) Finish();
    }

    void RunCycle(float dt)
    {
        owed += rate * dt;
        int due = (int)owed;
        owed -= due;
        Emit(due);
        cycleTime += dt;
        if (cycleTime < duration) return;
        if (!looping)
        {
            IsPlaying = false;
            return;
        }
        cycleTime = duration > 0f ? cycleTime % duration : 0f;
        Emit(burst);
    }

    void AgeParticles(float dt)
    {
        float keep = MathF.Max(0f, 1f - drag * dt);
        int i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the drawing, so the last one fills the gap.
                p = particles[--ParticleCount];
                continue;
            }
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    void Emit(int count)
    {
        for (int n = 0; n < count && ParticleCount < particles.Length; n++)
        {
            ref var p = ref particles[ParticleCount++];
            var direction = NextDirection();
            p.Position = offset + direction * radius;
            p.Velocity = direction * (speed * (1f + speedSpread * random.NextSigned()));
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, lifetime * (1f + lifetimeSpread * random.NextSigned()));
            p.Tint = Color.Lerp(startColor, startColorAlt, random.Next01());
            Shade(ref p);
        }
    }

    void Shade(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Color = Color.Lerp(p.Tint, endColor, t);
        p.Size = startSize + (endSize - startSize) * t;
    }

    Vector3 NextDirection()
    {
        float angle = random.Next01() * MathF.Tau;
        if (shape == ParticleShape.Ring) return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        float z = random.NextSigned();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    void Finish()
    {
        finishing = false;
        if (stopAction == ParticleStopAction.Destroy) SceneObject.Runtime?.Destroy(SceneObject);
    }
}
