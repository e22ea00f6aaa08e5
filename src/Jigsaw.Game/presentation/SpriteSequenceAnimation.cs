using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.presentation;

/// <summary>A flip-book shown in the sprite renderer of the same object.</summary>
public sealed class SpriteSequenceAnimation : SequenceAnimation
{
    public SpriteRenderer? spRenderer { get; private set; }

    protected override void FindTarget() => spRenderer = GetComponent<SpriteRenderer>();

    protected override void SetTargetSprite(Sprite sprite)
    {
        spRenderer ??= GetComponent<SpriteRenderer>();
        if (spRenderer is not null) spRenderer.sprite = sprite;
    }
}
