using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.presentation;

/// <summary>A flip-book shown in the sprite renderer of the same object.</summary>
public sealed class SpriteSequenceAnimation : SequenceAnimation<SpriteRenderer>
{
    public SpriteRenderer? spRenderer => target;

    protected override void Show(SpriteRenderer target, Sprite sprite) => target.Sprite = sprite;
}
