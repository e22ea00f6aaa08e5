using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// A burst emitter for small effects (a sparkle where a piece lands). <see cref="Play"/> throws
/// <see cref="burstCount"/> particles out from the object's position in random directions; they fly in world
/// space, fall with <see cref="gravity"/>, fade from <see cref="startColor"/> to <see cref="endColor"/> and die
/// after their lifetime. Each live particle is drawn as one sprite.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;

    /// <summary>Seconds the system counts as playing after <see cref="Play"/>, even with no particle left.</summary>
    public float duration { get; set; } = 1f;
    public int burstCount { get; set; } = 24;

    /// <summary>Particles start this far (at most) from the object's position.</summary>
    public float shapeRadius { get; set; }
    public Vector2 startLifetime { get; set; } = new(0.4f, 0.8f);

    /// <summary>World units per second, chosen per particle between x and y.</summary>
    public Vector2 startSpeed { get; set; } = new(1f, 3f);

    /// <summary>Diameter in world units, chosen per particle between x and y.</summary>
    public Vector2 startSize { get; set; } = new(0.1f, 0.25f);
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0);

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity { get; set; } = 2f;
    public bool playOnAwake { get; set; }

    /// <summary>What each particle shows; a soft white dot when not set.</summary>
    public Sprite? sprite { get; set; }
    public int sortingOrder { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="duration"/> has passed and the last particle died.</summary>
    public bool isPlaying { get; private set; }
    public int particleCount => _count;

    /// <summary>Still playing or still showing particles.</summary>
    public bool IsAlive() => isPlaying || _count > 0;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts over: a new burst is thrown out at once, next to any particles still flying.</summary>
    public void Play()
    {
        isPlaying = true;
        _time = 0;
        Emit(burstCount);
        // Played from a callback after this frame's updates, the burst still needs the next frame.
        engine.Schedule.RequestFrame();
    }

    /// <summary>Stops playing; particles in flight live out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Throws out <paramref name="count"/> particles from the object's current position.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        Grow(_count + count);
        var origin = transform.position;
        var random = engine.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var speed = random.Range(startSpeed.X, startSpeed.Y);
            var offset = shapeRadius > 0 ? dir * random.Range(0f, shapeRadius) : Vector2.Zero;
            var life = MathF.Max(1e-4f, random.Range(startLifetime.X, startLifetime.Y));
            _particles[_count++] = new Particle
            {
                position = new Vector2(origin.X, origin.Y) + offset,
                velocity = dir * speed,
                size = random.Range(startSize.X, startSize.Y),
                lifetime = life,
            };
        }
    }

    protected internal override void Update()
    {
        Simulate(engine.deltaTime);
        if (IsAlive()) engine.Schedule.RequestFrame();
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and drops those past their lifetime.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            _particles[kept++] = p;
        }
        _count = kept;
        if (isPlaying)
        {
            _time += dt;
            if (_time >= duration && _count == 0) isPlaying = false;
        }
    }

    /// <summary>Adds one sprite item per live particle, oldest first.</summary>
    internal void AppendItems(List<DrawItem> into)
    {
        if (_count == 0) return;
        var s = sprite ?? SoftDot.sprite;
        var w = s.rect.width;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var k = p.size / w;
            var m = Matrix3x2.CreateTranslation(-s.pivot.X, -s.pivot.Y) * Matrix3x2.CreateScale(k)
                    * Matrix3x2.CreateTranslation(p.position);
            into.Add(SpriteGeometry.WorldItem(s, m, Color.Lerp(startColor, endColor, p.age / p.lifetime), gameObject));
        }
    }

    private void Grow(int needed)
    {
        if (needed <= _particles.Length) return;
        Array.Resize(ref _particles, Math.Max(needed, _particles.Length * 2));
    }

    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float size;
        public float age;
        public float lifetime;
    }
}
