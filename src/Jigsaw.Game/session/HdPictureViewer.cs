using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.session;

/// <summary>
/// Shows a high-definition picture over the game screen: fetched on a worker, fitted to the window, zoomed with the
/// wheel about the pointer and moved with a drag; a button also opens it in the browser. The caller hears once the
/// picture is on screen (that is when the aid is paid for); a fetch that fails says why and costs nothing.
/// Lives on the full-screen area that takes the wheel and the drags; the overlay is its object's parent.
/// </summary>
public sealed class HdPictureViewer : Component, IScrollHandler, IDragHandler
{
    public const float MaxZoom = 8f;
    public const float ZoomStep = 1.25f;

    /// <summary>Canvas units kept clear below the picture for the buttons, and around it.</summary>
    public const float BottomBar = 200f;
    public const float Margin = 24f;

    public GameObject? overlay { get; set; }
    public Image? picture { get; set; }
    public Text? message { get; set; }
    public Canvas? canvas { get; set; }

    /// <summary>Opens an address in the browser; the game screen's.</summary>
    public Action<string>? openAddress { get; set; }

    private HdPictureFetch? _fetch;
    private Action? _onShown;

    public string address { get; private set; } = "";
    public float zoom { get; private set; } = 1f;
    public Vector2 pan { get; private set; }
    public bool isOpen => overlay is { ActiveSelf: true };

    /// <summary>The outcome shown: pending while the picture comes.</summary>
    public HdFetchOutcome shownOutcome { get; private set; }

    /// <summary>
    /// Opens the viewer on <paramref name="pictureAddress"/>; <paramref name="onShown"/> runs once it shows.
    /// </summary>
    public void Show(string pictureAddress, Action? onShown)
    {
        address = pictureAddress;
        _onShown = onShown;
        zoom = 1f;
        pan = Vector2.Zero;
        shownOutcome = HdFetchOutcome.Pending;
        if (picture is not null)
        {
            picture.Sprite = null;
            picture.GameObject.SetActive(false);
        }
        SetMessage(HdPhrases.hd_loading);
        overlay?.SetActive(true);
        _fetch = new HdPictureFetch(pictureAddress, onDone: Engine.Schedule.Wake);
        _fetch.Start();
    }

    /// <summary>Opens the viewer on a picture that cannot be had: no address to fetch it from.</summary>
    public void ShowUnavailable()
    {
        address = "";
        _onShown = null;
        _fetch = null;
        shownOutcome = HdFetchOutcome.Unreachable;
        picture?.GameObject.SetActive(false);
        SetMessage(HdPhrases.TermFor(HdFetchOutcome.Unreachable));
        overlay?.SetActive(true);
    }

    /// <summary>Closes the viewer; a fetch still running is left to end unheard.</summary>
    public void Close()
    {
        presentation.AudioManager.PlayClickSound();
        _fetch = null;
        _onShown = null;
        overlay?.SetActive(false);
    }

    public void OpenInBrowser()
    {
        presentation.AudioManager.PlayClickSound();
        if (address.Length > 0) openAddress?.Invoke(address);
    }

    /// <summary>The fetch now under way, or null once heard or closed.</summary>
    public HdPictureFetch? fetch => _fetch;

    protected override void Update()
    {
        if (_fetch is not { } fetch || fetch.outcome == HdFetchOutcome.Pending) return;
        _fetch = null;
        shownOutcome = fetch.outcome;
        if (fetch.picture is not { } texture)
        {
            Engine.Log.Log("....................high-definition picture " + address + " not shown: " + fetch.reason);
            SetMessage(HdPhrases.TermFor(fetch.outcome));
            _onShown = null;
            return;
        }
        if (picture is not null)
        {
            picture.Sprite = Sprite.FromTexture(texture, new Vector2(0.5f, 0.5f), "hd");
            picture.GameObject.SetActive(true);
        }
        message?.GameObject.SetActive(false);
        Layout();
        var paid = _onShown;
        _onShown = null;
        paid?.Invoke();
    }

    public void OnScroll(float notches, PointerEventData eventData) => ZoomAt(notches, eventData.Position);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta / Scale);

    /// <summary>
    /// Zooms by <paramref name="notches"/> wheel steps, keeping the point under the pointer in place.
    /// </summary>
    public void ZoomAt(float notches, Vector2 screenPoint)
    {
        if (picture?.Sprite is null) return;
        var old = zoom;
        zoom = Math.Clamp(zoom * MathF.Pow(ZoomStep, notches), 1f, MaxZoom);
        var fromCentre = ToCanvas(screenPoint) - PictureCentre();
        pan += fromCentre * (1 - zoom / old);
        Layout();
    }

    /// <summary>
    /// Moves the picture by <paramref name="canvasDelta"/>, never so far that it leaves its place empty.
    /// </summary>
    public void MoveBy(Vector2 canvasDelta)
    {
        if (picture?.Sprite is null) return;
        pan += canvasDelta;
        Layout();
    }

    /// <summary>The picture's side at zoom 1: as large as the window allows above the buttons.</summary>
    public Vector2 FittedSize()
    {
        var texture = picture?.Sprite?.Texture;
        if (texture is null) return Vector2.Zero;
        var room = CanvasSize() - new Vector2(2 * Margin, BottomBar + 2 * Margin);
        var fit = MathF.Max(0.01f, MathF.Min(room.X / texture.Width, room.Y / texture.Height));
        return new Vector2(texture.Width, texture.Height) * fit;
    }

    private void Layout()
    {
        if (picture is null) return;
        var size = FittedSize() * zoom;
        var room = CanvasSize() - new Vector2(2 * Margin, BottomBar + 2 * Margin);
        var reach = Vector2.Max(Vector2.Zero, (size - room) / 2);
        pan = Vector2.Clamp(pan, -reach, reach);
        picture.RectTransform.SizeDelta = size;
        picture.RectTransform.AnchoredPosition = new Vector2(0, BottomBar / 2) + pan;
    }

    private void SetMessage(string term)
    {
        if (message is null) return;
        message.GameObject.SetActive(true);
        message.Value = HdPhrases.Text(Engine, term);
        if (message.GetComponent<LocalizedText>() is { } localized) localized.Term = term;
    }

    private float Scale => canvas?.ScaleFactor ?? 1f;

    private Vector2 CanvasSize() =>
        canvas?.Size ?? new Vector2(GameEngine.ReferenceWidth, GameEngine.ReferenceHeight);

    /// <summary>A screen point (pixels, y up) in canvas units from the canvas centre.</summary>
    private Vector2 ToCanvas(Vector2 screenPoint) =>
        screenPoint / Scale - CanvasSize() / 2;

    private Vector2 PictureCentre() => new Vector2(0, BottomBar / 2) + pan;
}
