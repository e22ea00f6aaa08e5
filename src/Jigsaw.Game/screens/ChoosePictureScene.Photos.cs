using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

// The player's own photos in the chooser: the photo just kept opens its play dialog at once, and the play dialog
// names the photo and lets the player rename or delete it.
public sealed partial class ChoosePictureScene
{
    public MyPhotos? photos { get; set; }

    /// <summary>The photo's name with its rename and delete buttons; shown only among the player's photos.</summary>
    public GameObject? photoControls { get; set; }

    public Text? photoNameText { get; set; }
    public GameObject? renamePhotoDialog { get; set; }
    public InputField? renamePhotoField { get; set; }
    public GameObject? deletePhotoDialog { get; set; }

    private bool IsPhotos => currentThemeName == MyPhotos.ThemeName;

    /// <summary>The name the player reads for a photo; a photo never named reads as untitled.</summary>
    public string PhotoName(string id)
    {
        var name = photos?.Find(id)?.name;
        if (!string.IsNullOrEmpty(name)) return name;
        return Engine.Localization.Translate(PhotoPhrases.photo_untitled)
               ?? PhotoPhrases.EnglishOf(PhotoPhrases.photo_untitled);
    }

    private void OfferPhotoJustKept()
    {
        if (!IsPhotos || photos?.offerOnOpen is not { } id) return;
        photos.offerOnOpen = null;
        var button = picBtsArray.FirstOrDefault(b => b.canPlay && b.levelName == id);
        if (button is not null) showPlayDialog(id, button.preview?.Sprite, button.index);
    }

    /// <summary>
    /// A picture last started big shows its big board's grid and progress on its card; every card shows the best
    /// time of its picture at the size it is played at.
    /// </summary>
    private void ShowBigBoardAndBest(PicBt button, string picture, PictureItem classic)
    {
        var big = BigPuzzleRecord.ReadStored(BigPuzzleRecord.Key(currentThemeName, picture), Engine.Log);
        if (big is { chosen: 1 })
        {
            button.ShowBigBoard(big.rows, big.columns, big.picture.HasPlayedCode == 1, big.picture.PictureProgress,
                big.picture.isFinished == 1);
            button.bestTime = PlayTimes.Best(currentThemeName, picture, big.pieces);
            return;
        }
        var side = session.GameLogic.gridSideOf(classic.DifficutlyValue);
        button.bestTime = PlayTimes.Best(currentThemeName, picture, side * side);
    }

    private void ShowPhotoControls()
    {
        photoControls?.SetActive(IsPhotos);
        if (IsPhotos && photoNameText is not null) photoNameText.Value = PhotoName(currentLevelName);
    }

    public void OpenRenamePhoto()
    {
        AudioManager.PlayClickSound();
        if (renamePhotoDialog is null || renamePhotoField is null) return;
        renamePhotoField.CharacterLimit = MyPhotos.MaxNameLength;
        renamePhotoField.Text = photos?.Find(currentLevelName)?.name ?? "";
        renamePhotoDialog.SetActive(true);
        renamePhotoField.ActivateInputField();
    }

    /// <summary>Keeps the typed name; an empty one keeps the old name.</summary>
    public void ConfirmRenamePhoto()
    {
        AudioManager.PlayClickSound();
        if (renamePhotoField is not null) photos?.SetName(currentLevelName, renamePhotoField.Text);
        CloseRenameDialog();
        ShowPhotoControls();
    }

    public void CancelRenamePhoto()
    {
        AudioManager.PlayClickSound();
        CloseRenameDialog();
    }

    public void OpenDeletePhoto()
    {
        AudioManager.PlayClickSound();
        deletePhotoDialog?.SetActive(true);
    }

    public void CancelDeletePhoto()
    {
        AudioManager.PlayClickSound();
        deletePhotoDialog?.SetActive(false);
    }

    /// <summary>Deletes the photo and all kept about it; the chooser shows the photos left, or the themes.</summary>
    public void ConfirmDeletePhoto()
    {
        AudioManager.PlayClickSound();
        if (photos is null) return;
        photos.Delete(currentLevelName);
        PhotoPlay.Choose(photos);
        Engine.Screens.LoadScene(photos.List().Count > 0
            ? GameConstants.scene_name_picture_choose_scene
            : GameConstants.scene_name_theme_choose_scene);
    }

    /// <summary>Escape closes the photo's own dialogs first.</summary>
    private bool BackFromPhotoDialogs()
    {
        if (renamePhotoDialog is { ActiveSelf: true }) CancelRenamePhoto();
        else if (deletePhotoDialog is { ActiveSelf: true }) CancelDeletePhoto();
        else return false;
        return true;
    }

    private void CloseRenameDialog()
    {
        renamePhotoField?.DeactivateInputField();
        renamePhotoDialog?.SetActive(false);
    }
}
