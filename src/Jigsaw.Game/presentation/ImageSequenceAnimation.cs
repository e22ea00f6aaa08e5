using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation;

/// <summary>A flip-book shown in the image widget of the same object.</summary>
public sealed class ImageSequenceAnimation : SequenceAnimation
{
    public Image? image { get; private set; }

    protected override void FindTarget() => image = GetComponent<Image>();

    protected override void SetTargetSprite(Sprite sprite)
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.sprite = sprite;
    }
}
