/*
 * Plays through the theme list and the play dialog in a game without a window, and compares what
 * they show with the photo store. Photos come in through the store itself or through the home
 * screen's photo dialog; after that the tests tap, type and press keys as a player would. Because
 * photos are kept and opened on worker threads, the tests step frames until the expected state is
 * reached before they look at it.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.layouts;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.photos;

/// <summary>The player's photos among the themes, and renamed or deleted from their play dialog.</summary>
public sealed class PhotoChooserTests : IDisposable
{
    private readonly PhotoFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void My_photos_is_listed_first_with_the_newest_thumbnail_once_there_is_a_photo()
    {
        using var run = new PhotoRun();
        run.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        Assert.Null(run.Host.TryFindObject("Theme_" + MyPhotos.ThemeName));

        run.Photos.Import(_files.Png("older.png", 300, 300));
        // Two imports in a row can get nearly the same file time, so the older photo's file is set
        // back five minutes to make the order certain. It is the only photo at this point, hence
        // index 0.
        File.SetLastWriteTimeUtc(run.Photos.List()[0].path, DateTime.UtcNow.AddMinutes(-5));
        var newest = run.Photos.Import(_files.Png("newer.png", 400, 300)).photo!;
        run.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        var rows = run.Host.FindObject("ThemeList").Transform.FindDeep("Content")!;
        // The list's content holds shadow objects beside the rows, so the first child that is not
        // a shadow counts as the first row.
        var first = Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).GameObject)
            .First(row => !row.Name.EndsWith("Shadow", StringComparison.Ordinal));
        Assert.Equal("Theme_" + MyPhotos.ThemeName, first.Name);
        Assert.Equal("My photos", first.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(newest.id, first.Transform.FindDeep("Cover")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(first.Transform.Find("DeleteBt")!.GameObject.ActiveSelf);

        run.Host.Tap(first);
        run.StepUntil(() => run.Chooser is { openedArchive: not null }, "the photos opened");
        // Newest first, as listed.
        Assert.Equal([newest.id, run.Photos.List()[1].id],
            run.Chooser!.picBtsArray.Where(b => b.canPlay).Select(b => b.levelName));
    }

    [Fact]
    public void A_photo_is_renamed_by_typing_and_deleted_after_asking_with_its_progress()
    {
        using var run = new PhotoRun();
        run.Home().onChoosePicFinished(_files.Png("IMG_2041.png", 300, 300), true);
        run.Host.Tap("PlayBt");
        var chooser = run.WaitForPlayDialog();
        var id = chooser.currentLevelName;
        Assert.Equal("IMG_2041", chooser.photoNameText!.Value);

        run.Host.Tap("RenamePhotoBt");
        Assert.True(chooser.renamePhotoField!.IsFocused);
        // Eight backspaces clear "IMG_2041", which the field starts with; with fewer, the rest
        // would stay in front of "Sky".
        run.Host.Type("\b\b\b\b\b\b\b\bSky");
        // A letter typed and taken back must leave no trace in the name.
        run.Host.Type("x\b");
        run.Host.PressKey("Enter");
        Assert.False(chooser.renamePhotoDialog!.ActiveSelf);
        Assert.Equal("Sky", chooser.photoNameText.Value);
        Assert.Equal("Sky", run.Photos.Find(id)!.name);

        // Escape backs out of the question and keeps the photo.
        run.Host.Tap("DeletePhotoBt");
        Assert.True(chooser.deletePhotoDialog!.ActiveSelf);
        run.Host.PressKey("Escape");
        Assert.False(chooser.deletePhotoDialog.ActiveSelf);
        Assert.NotNull(run.Photos.Find(id));

        run.Host.Tap("DeletePhotoBt");
        run.Host.Tap(chooser.deletePhotoDialog.Transform.FindDeep("ConfirmBt")!.GameObject);
        // The frame stepped here lets the deletion and the change of screen happen before they are
        // checked.
        run.Host.Step();
        Assert.Empty(run.Photos.List());
        Assert.Equal("", MyPlayerPrefs.GetString(
            GameConstants.key_pic_item_save_data_prefix + MyPhotos.ThemeName + "_" + id, ""));
        // No photo left: back among the themes, where the photos' row is gone.
        Assert.Equal(GameConstants.scene_name_theme_choose_scene, run.Screen);
        Assert.Null(run.Host.TryFindObject("Theme_" + MyPhotos.ThemeName));
        Assert.Null(run.Host.TryFindObject(PhotoChooserLayout.DeleteDialogName));
    }
}
