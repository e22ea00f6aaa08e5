using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.UI;

/// <summary>A widget that draws something in its rectangle with a colour and can take the pointer.</summary>
public abstract class Graphic : UIBehaviour, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget (and so count as over the user interface).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a controlling widget (a button's pressed tint).</summary>
    internal Color tint = Color.White;

    /// <summary>Hidden by a controlling widget (a toggle's check mark while off); still hit by the pointer.</summary>
    internal bool hiddenByOwner;

    internal Color drawColor => Color * tint;

    /// <summary>Adds this widget's draw items; <paramref name="toSpace"/> maps widget units into the space.</summary>
    internal abstract void AppendItems(DrawList list, in Matrix3x2 toSpace, DrawSpace space, Rect widgetRect,
        Rect? clip);

    /// <summary>Whether a widget-local point counts as on the widget.</summary>
    internal virtual bool HitTest(Vector2 local, Rect widgetRect) => widgetRect.Contains(local);

    private protected DrawItem NewItem(DrawKind kind, in Matrix3x2 toSpace, DrawSpace space, Rect quad,
        Rect? clip) => new()
        {
            Kind = kind,
            Space = space,
            Size = quad.Size,
            Transform = Matrix3x2.CreateTranslation(quad.X, quad.Y) * toSpace,
            Color = drawColor,
            Clip = clip,
            SourceObject = GameObject,
        };
}
