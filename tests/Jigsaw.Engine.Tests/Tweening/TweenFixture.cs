using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Tests.Tweening;

/// <summary>A coloured component to fade, and frame stepping for tween tests.</summary>
public sealed class Tinted : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}

internal static class Frames
{
    public static void Run(GameEngine engine, int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++) engine.Step(dt);
    }
}
