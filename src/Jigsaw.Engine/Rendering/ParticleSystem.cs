using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>
/// A burst emitter for small effects (a sparkle where a piece lands). <see cref="Play"/> throws
/// <see cref="BurstCount"/> particles out from the object's position in random directions; they fly in world
/// space, fall with <see cref="Gravity"/>, fade from <see cref="StartColor"/> to <see cref="EndColor"/> and die
/// after their lifetime. Each live particle is drawn as one sprite.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;

    /// <summary>Seconds the system counts as playing after <see cref="Play"/>, even with no particle left.</summary>
    public float Duration { get; set; } = 1f;
    public int BurstCount { get; set; } = 24;

    /// <summary>Particles start this far (at most) from the object's position.</summary>
    public float ShapeRadius { get; set; }
    public Vector2 StartLifetime { get; set; } = new(0.4f, 0.8f);

    /// <summary>World units per second, chosen per particle between x and y.</summary>
    public Vector2 StartSpeed { get; set; } = new(1f, 3f);

    /// <summary>Diameter in world units, chosen per particle between x and y.</summary>
    public Vector2 StartSize { get; set; } = new(0.1f, 0.25f);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 2f;
    public bool PlayOnAwake { get; set; }

    /// <summary>What each particle shows; a soft white dot when not set.</summary>
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Duration"/> has passed and the last particle died.</summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    /// <summary>Still playing or still showing particles.</summary>
    public bool IsAlive() => IsPlaying || _count > 0;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts over: a new burst is thrown out at once, next to any particles still flying.</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = 0;
        Emit(BurstCount);
        // Played from a callback after this frame's updates, the burst still needs the next frame.
        Engine.Schedule.RequestFrame();
    }

    /// <summary>Stops playing; particles in flight live out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Throws out <paramref name="count"/> particles from the object's current position.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        // While it shows particles the world is collected afresh every frame; this starts that.
        NoteDrawChange();
        Grow(_count + count);
        var origin = Transform.Position;
        var random = Engine.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var speed = random.Range(StartSpeed.X, StartSpeed.Y);
            var offset = ShapeRadius > 0 ? dir * random.Range(0f, ShapeRadius) : Vector2.Zero;
            var life = MathF.Max(1e-4f, random.Range(StartLifetime.X, StartLifetime.Y));
            _particles[_count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + offset,
                Velocity = dir * speed,
                Size = random.Range(StartSize.X, StartSize.Y),
                Lifetime = life,
            };
        }
    }

    protected internal override void Update()
    {
        Simulate(Engine.DeltaTime);
        if (IsAlive()) Engine.Schedule.RequestFrame();
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and drops those past their lifetime.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[kept++] = p;
        }
        _count = kept;
        if (IsPlaying)
        {
            _time += dt;
            if (_time >= Duration && _count == 0) IsPlaying = false;
        }
    }

    /// <summary>Adds one sprite item per live particle, oldest first.</summary>
    internal void AppendItems(List<DrawItem> into)
    {
        if (_count == 0) return;
        var s = Sprite ?? SoftDot.Sprite;
        var w = s.Rect.Width;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var k = p.Size / w;
            var m = Matrix3x2.CreateTranslation(-s.Pivot.X, -s.Pivot.Y) * Matrix3x2.CreateScale(k)
                    * Matrix3x2.CreateTranslation(p.Position);
            into.Add(SpriteGeometry.WorldItem(s, m, Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime), GameObject));
        }
    }

    private void Grow(int needed)
    {
        if (needed <= _particles.Length) return;
        Array.Resize(ref _particles, Math.Max(needed, _particles.Length * 2));
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Size;
        public float Age;
        public float Lifetime;
    }
}
