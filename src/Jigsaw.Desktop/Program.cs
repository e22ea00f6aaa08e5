using Jigsaw.Desktop.Hosting;
using Jigsaw.Game;
using Jigsaw.Game.board;

namespace Jigsaw.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, setup =>
    {
        JigsawAutoplay.requested = setup.options.Autoplay;
        var s = setup.settings;
        JigsawGame.Setup(setup.engine, new GameSettings
        {
            preferenceKey = s.preferenceKey,
            themeDownloadUrl = s.themeDownloadUrl,
            bucketName = s.bucketName,
            ossEndPoint = s.ossEndPoint,
            ossKeyId = s.ossKeyId,
            ossKeySecret = s.ossKeySecret,
            hdPictureBaseUrl = s.hdPictureBaseUrl,
            promotionCatalogUrl = s.promotionCatalogUrl,
            dev = s.dev,
        });
    });
}
