using Jigsaw.Game.promotion;
using Jigsaw.Tools.Promotion;

namespace Jigsaw.Game.Tests.promotion;

public class SampleCatalogueTests
{
    [Fact]
    public void The_sample_catalogue_promotes_every_sample_game_once_in_group_order_with_its_icon()
    {
        using var f = new PromotionFixture("French");
        f.server.Serve(PromotionFixture.CatalogPath, ServedFile.Ok(PromoSample.Catalogue("android")));
        foreach (var app in PromoSample.Apps) f.ServeIcon(app.iconFolder, PromoSample.Icon(app));

        var m = f.StartManager();

        Assert.Equal(MyIconAdsManager.own_app_id, PromoSample.OwnAppId);
        Assert.Equal(["sudoku", "wordgarden", "solitaire", "colourcalm"], m.needShowAdsList.Select(i => i.name));
        Assert.Equal(["Sudoku zen", "Word Garden"], m.needShowAdsList.Take(2).Select(i => i.title));
        Assert.All(m.needShowAdsList, i => Assert.True(File.Exists(f.IconFile(i.iconPath))));
        Assert.DoesNotContain(f.log.Lines, l => l.Contains("refused") || l.Contains("Exception"));
    }
}
