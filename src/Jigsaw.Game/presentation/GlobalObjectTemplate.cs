using Jigsaw.Engine.Core;

namespace Jigsaw.Game.presentation;

/// <summary>A template of an object that lives across screen loads, and the exact name its instance gets.</summary>
public sealed record GlobalObjectTemplate(string name, ObjectTemplate template);
