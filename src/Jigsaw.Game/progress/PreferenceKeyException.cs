namespace Jigsaw.Game.progress;

/// <summary>The preference cipher key from the settings is unusable; the game cannot start with it.</summary>
public sealed class PreferenceKeyException(string message) : Exception(message);
