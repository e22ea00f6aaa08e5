using Jigsaw.Engine.Services;

namespace Jigsaw.Game.platform;

/// <summary>
/// The desktop's real services where a desktop has them: the album is the Pictures folder, the store page and web
/// pages open in the browser, a picture is picked with the desktop's chooser (or the game's own list), and a
/// rewarded video is a short reward break. Everything else answers as the fallback does.
/// </summary>
public sealed class DesktopPlatformUtils : BasePlatformUtils
{
    private readonly IAddressOpener _opener;
    private readonly IFileChooser _chooser;
    private bool _choosing;

    public DesktopPlatformUtils(CrossPlatform facade) : base(facade)
    {
        var platform = facade.Engine.Platform.Platform;
        album = new DesktopAlbum(facade.options.picturesFolder ?? PicturesFolder.ForCurrentUser(platform), log);
        _chooser = facade.options.fileChooser ?? new DesktopFileChooser(platform, new SystemProcessRunner(), log);
        _opener = facade.Engine.Services.AddressOpener;
    }

    public DesktopAlbum album { get; }

    /// <summary>The settings' rating page in the browser: a desktop has no store of its own to rate in.</summary>
    public override bool RateGame(string appid)
    {
        log.Log("DesktopPlatformUtils.RateGame");
        var page = facade.options.ratingUrl;
        if (page.Length == 0)
        {
            log.Log("DesktopPlatformUtils.RateGame: no ratingUrl in the settings");
            return false;
        }
        return _opener.Open(page);
    }

    public override bool CanRateGame() => facade.options.ratingUrl.Length > 0;

    public override void ShowWebView(string url)
    {
        log.Log("DesktopPlatformUtils.ShowWebView");
        _opener.Open(url);
    }

    public override bool SaveImageToPhoneAlbum(string sourceImagePath, string saveImageName)
    {
        log.Log("DesktopPlatformUtils.SaveImageToPhoneAlbum");
        return album.Save(sourceImagePath, saveImageName);
    }

    public override string? savedImagePath => album.lastSavedPath;

    /// <summary>A reward break can be taken while the day's are not all taken.</summary>
    public override bool HasRewardAD()
    {
        log.Log("DesktopPlatformUtils.HasRewardAD");
        return coins.RewardBreaks.LeftToday(facade.Engine) > 0;
    }

    public override void ShowRewardAD()
    {
        if (CrossPlatformTest.InstanceFor(facade.Engine) is null) CrossPlatformTest.OpenRewardBreak(facade.Engine);
        base.ShowRewardAD();
    }

    public override void OpenAlbum()
    {
        log.Log("DesktopPlatformUtils.OpenAlbum");
        if (_choosing) return; // one chooser at a time; the open one answers
        _choosing = true;
        Task<FileChoice> pick;
        try { pick = _chooser.ChooseImageAsync(album.folder); }
        catch (Exception e)
        {
            log.Exception(e);
            pick = Task.FromResult(new FileChoice(FileChoiceOutcome.Unavailable));
        }
        pick.ContinueWith(t => facade.Post(() => Finish(t)), TaskContinuationOptions.ExecuteSynchronously);
    }

    private void Finish(Task<FileChoice> pick)
    {
        _choosing = false;
        if (pick.IsFaulted) log.Exception(pick.Exception!.GetBaseException());
        var choice = pick.IsCompletedSuccessfully ? pick.Result : new FileChoice(FileChoiceOutcome.Cancelled);
        switch (choice.outcome)
        {
            case FileChoiceOutcome.Chosen:
                OnPicChooseFinished(true, choice.path);
                break;
            case FileChoiceOutcome.Unavailable when AlbumPicker.CanShow(facade.Engine):
                _choosing = true;
                AlbumPicker.Show(facade.Engine, album.ListPictures(), (ok, path) =>
                {
                    _choosing = false;
                    OnPicChooseFinished(ok, path);
                });
                break;
            default:
                OnPicChooseFinished(false, "");
                break;
        }
    }
}
