using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.photos;

/// <summary>
/// The photo dialog's way to play: shows the offered photo, says plainly why a file cannot be used, and on
/// "Play it" keeps the photo (on a worker thread: decoding and writing a large photo takes a moment) and opens it
/// among the player's photos. Used by the settings' photo dialog and by the dialog of a file dropped on the window.
/// </summary>
public sealed class PhotoOffer : Component
{
    /// <summary>Largest side of an offered photo as shown; bigger photos are scaled down to it.</summary>
    public const int PreviewMaxSide = 2048;

    private Task<PhotoImportResult>? _storing;
    private string? _storingPath;

    public MyPhotos? photos { get; set; }
    public Image? preview { get; set; }

    /// <summary>The words in the empty frame; hidden once a photo shows.</summary>
    public GameObject? previewHint { get; set; }

    /// <summary>Tells why a file was refused, or that the photo is being kept; hidden otherwise.</summary>
    public Text? message { get; set; }

    public Button? playButton { get; set; }

    /// <summary>The photo "Play it" plays: the one shown.</summary>
    public string? offeredPath { get; private set; }

    /// <summary>Why the last file offered cannot be played; None when it can.</summary>
    public PhotoRefusal refusal { get; private set; }

    public bool isKeeping => _storing is not null;

    protected override void Awake()
    {
        playButton?.OnClick.AddListener(PlayIt);
        ShowMessage(null);
        UpdateButton();
    }

    /// <summary>
    /// Decodes a photo for showing, scaled down when large; null with the reason when it cannot be shown.
    /// </summary>
    public static Texture2D? DecodePreview(string path, out string? reason) =>
        ImageDecoder.DecodeFile(path, out reason, PreviewMaxSide, scaleDown: true);

    /// <summary>
    /// Shows the file when it decodes (else the photo shown before stays) and tells whether it can be played.
    /// </summary>
    public bool Show(string path)
    {
        Texture2D? texture = null;
        string? reason = "no picture chosen";
        if (!string.IsNullOrEmpty(path))
        {
            try { texture = DecodePreview(path, out reason); }
            catch (OutOfMemoryException e) { reason = e.Message; }
        }
        if (texture is not null && preview is not null)
        {
            preview.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero,
                Sprite.DefaultPixelsPerUnit, "offered photo");
            preview.Color = Color.White;
            preview.PreserveAspect = true;
            previewHint?.SetActive(false);
        }
        else
        {
            Engine.Log.Log("....................offered photo not shown: " + reason);
        }
        Consider(path, texture is not null);
        return texture is not null;
    }

    /// <summary>
    /// Weighs a file just offered: shown, it becomes what "Play it" plays unless it is unfit for a puzzle; not
    /// shown, the player reads why and the photo shown before stays playable.
    /// </summary>
    public void Consider(string path, bool shown)
    {
        if (isKeeping) return;
        var refused = MyPhotos.Check(path, out var reason);
        if (!shown && refused == PhotoRefusal.None) refused = PhotoRefusal.Damaged;
        refusal = refused;
        if (refused != PhotoRefusal.None)
        {
            Engine.Log.Log("....................photo refused (" + refused + "): " + reason);
            if (shown) offeredPath = null;
            ShowMessage(PhotoPhrases.Of(refused));
        }
        else
        {
            offeredPath = path;
            ShowMessage(null);
        }
        UpdateButton();
    }

    /// <summary>Keeps the shown photo and opens it among the player's photos.</summary>
    public void PlayIt()
    {
        if (offeredPath is not { } path || photos is not { } store || isKeeping) return;
        AudioManager.PlayClickSound();
        _storingPath = path;
        _storing = Task.Run(() => store.Store(path));
        ShowMessage(PhotoPhrases.photo_keeping);
        UpdateButton();
    }

    protected override void Update()
    {
        if (_storing is null) return;
        // The photo is kept on a worker: a window at rest must go on stepping to see it done.
        Engine.Schedule.RequestFrame();
        if (_storing is not { IsCompleted: true } done) return;
        _storing = null;
        var result = done.IsCompletedSuccessfully
            ? done.Result
            : PhotoImportResult.Refused(PhotoRefusal.NotKept, done.Exception?.GetBaseException().Message ?? "");
        if (result.photo is { } photo)
        {
            if (!result.existed) photos!.SetName(photo.id, MyPhotos.DefaultName(_storingPath!));
            PhotoPlay.OpenAmongPhotos(Engine, photos!, photo.id);
            return;
        }
        Engine.Log.Log("....................photo not kept (" + result.refusal + "): " + result.reason);
        refusal = result.refusal;
        ShowMessage(PhotoPhrases.Of(result.refusal));
        UpdateButton();
    }

    private void ShowMessage(string? term)
    {
        if (message is null) return;
        message.GameObject.SetActive(term is not null);
        if (term is null) return;
        message.Value = PhotoPhrases.EnglishOf(term);
        // A refusal reads as a fault; the wait while the photo is kept does not.
        message.Color = term == PhotoPhrases.photo_keeping ? UiStyle.InkSoft : UiStyle.Danger;
        var localized = message.GameObject.GetComponent<LocalizedText>()
            ?? message.GameObject.AddComponent<LocalizedText>();
        localized.Term = term;
    }

    private void UpdateButton()
    {
        if (playButton is not null) playButton.Interactable = offeredPath is not null && photos is not null
            && !isKeeping;
    }
}
