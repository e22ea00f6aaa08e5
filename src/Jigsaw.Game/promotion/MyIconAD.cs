using System.Collections;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.promotion;

/// <summary>
/// A small card that offers one of the maker's other applications: its icon, title and description. Each time it
/// is enabled it asks the catalogue for a random ready application; a tap opens its store page. Once the catalogue
/// is finished and has nothing left to offer, the card removes itself.
/// </summary>
public sealed class MyIconAD : Component
{
    public static readonly Vector2 DefaultSize = new(340, 120);

    public Image? iconImage { get; set; }
    public Text? titelText { get; set; }
    public Text? desText { get; set; }

    /// <summary>Local scale while an application is shown; zero hides the card.</summary>
    public Vector3 normalScale { get; set; } = Vector3.One;

    /// <summary>Pivot of the icon sprite as fractions of its size.</summary>
    public Vector2 piovt { get; set; } = new(0.5f, 0.5f);

    /// <summary>Builds the card under <paramref name="parent"/>, hidden until it refreshes.</summary>
    public static MyIconAD Create(Transform parent, Vector2 position, Vector2? anchor = null, string name = "MyIconAD")
    {
        var size = DefaultSize;
        // The root carries the behaviour and the scale; the card and its shadow are both under it.
        var root = UiKit.Node(parent, name, position, size, anchor);
        var card = UiKit.Card(root.Transform, "Card", Vector2.Zero, size);
        var iconSide = size.Y - 2 * 16;
        var icon = UiKit.Rect(card.Transform, "Icon", new Vector2(-size.X / 2 + 16 + iconSide / 2, 0),
            new Vector2(iconSide, iconSide), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var textX = 16 + iconSide + 12;
        var textWidth = size.X - textX - 16;
        var textCentre = -size.X / 2 + textX + textWidth / 2;
        var title = UiKit.Label(card.Transform, "Title", "", new Vector2(textCentre, 22),
            new Vector2(textWidth, 40), UiStyle.SmallSize, UiStyle.Ink, TextAnchor.MiddleLeft);
        title.Bold = true;
        var description = UiKit.Label(card.Transform, "Description", "", new Vector2(textCentre, -20),
            new Vector2(textWidth, 52), UiStyle.SmallSize * 0.8f, UiStyle.InkSoft, TextAnchor.UpperLeft);
        // Right-to-left languages read the card from the right: the game's icon there, its texts beside it.
        root.GameObject.AddComponent<MirrorForRightToLeft>().Add(icon, title, description);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedColor = new Color(0.92f, 0.92f, 0.92f);
        root.Transform.LocalScale = Vector3.Zero;
        var ad = root.GameObject.AddComponent(new MyIconAD
        {
            iconImage = icon,
            titelText = title,
            desText = description,
        });
        button.OnClick.AddListener(ad.OpenStore);
        return ad;
    }

    protected override void OnEnable() => StartCoroutine(Refresh());

    /// <summary>Bound to the card's button.</summary>
    public void OpenStore()
    {
        AudioManager.PlayClickSound();
        MyIconAdsManager.Instance?.GoToStore();
    }

    private IEnumerator Refresh()
    {
        var manager = MyIconAdsManager.Instance;
        var item = manager?.GetADItem();
        if (item is not null)
        {
            if (titelText is not null) titelText.Value = item.title;
            if (desText is not null) desText.Value = item.descriptions;
            try
            {
                var sprite = LoadIcon(item);
                if (iconImage is not null) iconImage.Sprite = sprite;
                Transform.LocalScale = normalScale;
            }
            catch (Exception e)
            {
                Transform.LocalScale = Vector3.Zero;
                Engine.Log.Exception(e);
            }
        }
        else
        {
            Transform.LocalScale = Vector3.Zero;
            if (manager is not null && manager.isFinished)
            {
                GameObject.SetActive(false);
                Engine.Destroy(GameObject);
            }
        }
        yield return null;
    }

    private Sprite LoadIcon(MyIconADItem item)
    {
        var path = IconAdFiles.IconFile(Engine.Platform.PersistentDataPath, item.iconPath)
                   ?? throw new InvalidDataException("icon folder name \"" + item.iconPath + "\" is refused");
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MyIconAdsManager.MaxIconBytes)
            throw new InvalidDataException("icon " + path + " is over " + MyIconAdsManager.MaxIconBytes + " bytes");
        byte[] bytes;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        var texture = ImageDecoder.Decode(bytes, out var reason, MyIconAdsManager.MaxIconSide, name: item.iconPath)
                      ?? throw new InvalidDataException("icon " + path + " cannot be shown: " + reason);
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), piovt, name: item.iconPath);
    }
}
