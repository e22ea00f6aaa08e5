/*
 * Checks the picture list that the game shows itself when the file chooser answers that it is
 * unavailable. Open fills the pictures folder, asks for the album and records the answers as
 * "path:ok". The list can end by a tap on a picture, by its close button or with its screen, and
 * in all three cases exactly one answer must arrive.
 */
using Jigsaw.Game.platform;
using Jigsaw.Game.Tests.coins;

namespace Jigsaw.Game.Tests.platform;

/// <summary>The game's own picture list, for a desktop without a chooser program.</summary>
public class AlbumPickerTests
{
    internal sealed class NoChooser : IFileChooser
    {
        public Task<FileChoice> ChooseImageAsync(string startFolder) =>
            Task.FromResult(new FileChoice(FileChoiceOutcome.Unavailable));
    }

    private static (CoinsFixture f, List<string> picks) Open(params string[] files)
    {
        var f = new CoinsFixture(desktop: true, chooser: new NoChooser());
        Directory.CreateDirectory(f.PicturesFolder);
        // The files all get the same two bytes, the start of a JPEG, so only its name can keep
        // notes.txt out of the list.
        foreach (var file in files) File.WriteAllBytes(Path.Combine(f.PicturesFolder, file), [0xFF, 0xD8]);
        var picks = new List<string>();
        f.Facade.OnPicChooseFinishedEvent.AddListener((path, ok) => picks.Add($"{path}:{ok}"));
        f.Facade.OpenAlbum();
        f.Host.Step();
        return (f, picks);
    }

    [Fact]
    public void The_list_holds_the_folders_pictures_by_name_and_a_tap_picks_one()
    {
        var (f, picks) = Open("b.png", "notes.txt", "A:1.JPG", "c.jpeg");
        using var _ = f;
        var picker = f.FindComponent<AlbumPicker>()!;
        Assert.Equal(["A:1.JPG", "b.png", "c.jpeg"], picker.pictures.Select(Path.GetFileName));
        Assert.False(f.Shown("Empty"));

        // The buttons count from 0 in list order, so Picture1 is b.png.
        f.Tap("Picture1");

        Assert.Equal([Path.Combine(f.PicturesFolder, "b.png") + ":True"], picks);
        Assert.Null(f.FindComponent<AlbumPicker>());
    }

    [Fact]
    public void Closing_the_list_is_a_failed_pick_with_an_empty_path_and_the_album_can_open_again()
    {
        var (f, picks) = Open();
        using var _ = f;
        Assert.True(f.Shown("Empty"));

        f.Tap("CloseAlbumPicker");
        f.Facade.OpenAlbum();
        f.Host.Step();

        // Only the closed list has answered; the one opened after it is still waiting.
        Assert.Equal([":False"], picks);
        Assert.NotNull(f.FindComponent<AlbumPicker>());
    }

    [Fact]
    public void A_list_that_goes_with_its_screen_still_answers_so_the_album_opens_again()
    {
        var (f, picks) = Open("a.jpg");
        using var _ = f;

        // Loading a screen removes the list without a tap. Without an answer at that moment, the
        // caller would go on waiting for a pick.
        f.Host.LoadScreen(CoinsFixture.Screen);
        f.Facade.OpenAlbum();
        f.Host.Step();

        Assert.Equal([":False"], picks);
        Assert.NotNull(f.FindComponent<AlbumPicker>());
    }
}
