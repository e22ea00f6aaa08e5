using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Game.presentation;

/// <summary>
/// Sits in every screen that can be the first one loaded and makes, once per run, the objects that outlive
/// screen changes; then removes its own object.
/// </summary>
public sealed class InitGlobalObject : Component
{
    public GlobalObjectTemplate[] objectTemplates { get; set; } = [];

    /// <summary>Places an <see cref="InitGlobalObject"/> for the templates in the screen being built.</summary>
    public static InitGlobalObject Place(GameEngine engine, IEnumerable<GlobalObjectTemplate> templates)
    {
        var go = new GameObject(engine, nameof(InitGlobalObject));
        return go.AddComponent(new InitGlobalObject { objectTemplates = templates.ToArray() });
    }

    protected override void Awake()
    {
        foreach (var t in objectTemplates)
        {
            // Inactive objects count too: a persistent object switched off must not be made twice.
            if (Engine.Objects.FindIncludingInactive(t.name) is not null) continue;
            var go = Engine.Instantiate(t.template, null);
            go.Name = t.name;
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = 0f;
            Engine.DontDestroyOnLoad(go);
        }
        Engine.Destroy(GameObject);
    }
}
