namespace Jigsaw.Engine.Core;

/// <summary>
/// A value kept once per engine, for what a game reaches through a static accessor of its own (the game-wide
/// state, a facade, a store): the accessor holds one of these, each engine keeps its own value, so two engines in
/// one process (tests side by side) never see each other's.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly Func<T> _initial;

    /// <param name="initial">The value each engine starts with, asked for on its first use there.</param>
    public EngineLocal(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
    }

    public T this[GameEngine engine]
    {
        get => Slot(engine).Value;
        set => Slot(engine).Value = value;
    }

    /// <summary>The value of the engine running on this thread (<see cref="GameEngine.Current"/>).</summary>
    public T Value
    {
        get => this[GameEngine.Running];
        set => this[GameEngine.Running] = value;
    }

    /// <summary>The value of the engine running on this thread, or the default when no engine runs here.</summary>
    public T? ValueOrDefault => GameEngine.Current is { } engine ? this[engine] : default;

    private Box Slot(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return (Box)engine.LocalSlot(this, static local => new Box(((EngineLocal<T>)local)._initial()));
    }

    private sealed class Box(T value)
    {
        public T Value { get; set; } = value;
    }
}
