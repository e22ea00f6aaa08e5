/*
 * Checks a particle effect from the outside, through the draw items it yields and its playing and
 * alive flags. Each test takes a started effect from Effect, adjusts its settings, calls Play,
 * steps the engine by known times and builds the draw list again. Settings are changed before
 * Play, because the burst is emitted there and then. Nothing is shared between tests, since each
 * has its own engine.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Drawing;

public class ParticleSystemTests
{
    /// <summary>
    /// The lifetime has equal bounds, so the whole burst dies together at 0.5 s. Duration is
    /// shorter, 0.3 s, which lets a test tell the end of the effect's duration from the death of
    /// its particles.
    /// </summary>
    private static (SceneFixture f, ParticleSystem ps) Effect()
    {
        var f = new SceneFixture();
        var ps = f.Obj("fx").AddComponent<ParticleSystem>();
        ps.BurstCount = 10;
        ps.StartLifetime = new Vector2(0.5f, 0.5f);
        ps.Duration = 0.3f;
        ps.Transform.LocalPosition = new Vector3(2, 3, 0);
        f.engine.Step(0.01f); // starts the component
        return (f, ps);
    }

    [Fact]
    public void A_burst_is_drawn_until_its_particles_outlive_their_lifetime()
    {
        var (f, ps) = Effect();
        ps.Play();
        Assert.True(ps.IsPlaying);
        // No step lies between Play and this build, so Play itself must emit the burst.
        Assert.Equal(10, f.Build().Count(i => i.SourceObject == ps.GameObject));

        // Four steps reach 0.4 s, past the duration of 0.3 but short of the lifetime of 0.5. The
        // two steps further down reach 0.6 s and outlive it.
        for (var i = 0; i < 4; i++) f.engine.Step(0.1f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "particles still fly after the duration");

        for (var i = 0; i < 2; i++) f.engine.Step(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
        Assert.Empty(f.Build());
    }

    [Fact]
    public void Particles_start_at_the_object_fall_with_gravity_and_fade()
    {
        var (f, ps) = Effect();
        ps.StartSpeed = Vector2.Zero;
        ps.Gravity = 2;
        ps.StartColor = new Color(1, 1, 0, 1);
        ps.EndColor = new Color(1, 1, 0, 0);
        ps.StartSize = new Vector2(0.2f, 0.2f);
        ps.Play();

        var first = f.Build()[0];
        SpriteCentre(first, out var c0, out var size0);
        DrawListBuilderTests.AssertNear(new Vector2(2, 3), c0);
        Assert.Equal(0.2f, size0, 4);
        Assert.Equal(1f, first.Color.A, 4);

        // A quarter second is half the lifetime, so alpha is halfway from 1 to 0. With no start
        // speed, only gravity moves the particle and X stays at 2.
        f.engine.Step(0.25f);
        var later = f.Build()[0];
        SpriteCentre(later, out var c1, out _);
        Assert.True(c1.Y < 3, $"fell to {c1.Y}");
        Assert.Equal(2f, c1.X, 4);
        Assert.Equal(0.5f, later.Color.A, 3);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_and_play_starts_a_new_burst()
    {
        var (f, ps) = Effect();
        ps.Play();
        // A second Play adds its 10 particles to those still alive, hence 20.
        ps.Play();
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive());
        Assert.Empty(f.Build());

        ps.Play();
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive(), "stopping without clearing lets the burst live out");
    }

    [Fact]
    public void Particles_sort_by_their_order_among_sprites_and_a_hidden_effect_draws_nothing()
    {
        var (f, ps) = Effect();
        ps.BurstCount = 2;
        ps.SortingOrder = 5;
        f.Renderer("below", 4);
        f.Renderer("above", 6);
        ps.Play();
        // The name fx comes twice because each of the two particles is a draw item of its own.
        Assert.Equal("below fx fx above", f.DrawnNames());
        ps.GameObject.SetActive(false);
        Assert.Equal("below above", f.DrawnNames());
    }

    [Fact]
    public void The_default_dot_is_opaque_in_the_middle_and_clear_at_the_rim()
    {
        var (f, ps) = Effect();
        ps.Play();
        var tex = f.Build()[0].Texture!;
        Assert.True(tex.GetPixel(tex.Width / 2, tex.Height / 2).A > 0.8f);
        Assert.Equal(0f, tex.GetPixel(0, 0).A);
    }

    /// <summary>
    /// Maps points of the item's own rectangle through its transform, so the width is measured in
    /// the world with scale and rotation included.
    /// </summary>
    private static void SpriteCentre(DrawItem item, out Vector2 centre, out float width)
    {
        centre = Vector2.Transform(item.Size / 2, item.Transform);
        width = Vector2.Distance(Vector2.Transform(Vector2.Zero, item.Transform),
            Vector2.Transform(new Vector2(item.Size.X, 0), item.Transform));
    }
}
