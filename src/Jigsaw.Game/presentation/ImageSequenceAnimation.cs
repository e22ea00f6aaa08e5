using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation;

/// <summary>A flip-book shown in the image widget of the same object.</summary>
public sealed class ImageSequenceAnimation : SequenceAnimation<Image>
{
    public Image? image => target;

    protected override void Show(Image target, Sprite sprite) => target.Sprite = sprite;
}
