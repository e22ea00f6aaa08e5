/*
 * Checks the sample catalogue kept in the repository from three sides: served by the loopback
 * server, served by the content server, and compared byte for byte with what PromoSample.WriteAll
 * produces. Listing supports all three, since its relative paths serve as request paths, copy
 * targets and names to compare.
 */
using Jigsaw.Game.promotion;
using Jigsaw.Game.Tests.art;
using Jigsaw.Tools.Promotion;

namespace Jigsaw.Game.Tests.promotion;

public class SampleCatalogueTests
{
    private static string SampleDir() => Path.Combine(ArtFiles.RepoRoot(), PromoSampleCommand.DefaultOutDir);

    /// <summary>
    /// Forward slashes make the paths usable in addresses on every system. The ordinal sort is
    /// needed because the enumeration promises no order, and two listings are compared item by
    /// item.
    /// </summary>
    private static string[] Listing(string dir) => Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_committed_sample_promotes_every_sample_game_once_in_group_order_with_its_icon()
    {
        // A language other than the fixture's default English, so the title check below covers the
        // choice of language too.
        using var f = new PromotionFixture("French");
        // Each file is served at its path relative to the sample folder, so the sample must itself
        // contain the MyAppRecommend folder that the manager asks for.
        foreach (var file in Listing(SampleDir()))
            f.server.Serve("/" + file, ServedFile.Ok(File.ReadAllBytes(Path.Combine(SampleDir(), file))));

        var m = f.StartManager();

        Assert.Equal(MyIconAdsManager.OwnAppId, PromoSample.OwnAppId);
        Assert.Equal(["sudoku", "wordgarden", "solitaire", "colourcalm"], m.needShowAdsList.Select(i => i.name));
        Assert.Equal(["Sudoku zen", "Word Garden"], m.needShowAdsList.Take(2).Select(i => i.title));
        Assert.All(m.needShowAdsList, i => Assert.True(File.Exists(f.IconFile(i.iconPath))));
        Assert.DoesNotContain(f.log.Lines, l => l.Contains("refused") || l.Contains("Exception"));
    }

    [Fact]
    public async Task The_content_server_serves_the_sample_to_the_catalogue()
    {
        // A copy, since the server makes its other folders under its root.
        var root = Directory.CreateTempSubdirectory("jigsaw-content-").FullName;
        try
        {
            foreach (var file in Listing(SampleDir()))
            {
                var target = Path.Combine(root, "promotion", file);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(Path.Combine(SampleDir(), file), target);
            }
            await using var server = await ThemeStore.StoreServer.StartAsync(new ThemeStore.StoreOptions
            {
                Root = root,
                Keys = ThemeStore.StoreKeyPair.New(),
                RecordRequests = true,
            });
            using var f = new PromotionFixture();

            // The files were copied below "promotion", so the base address has to name that
            // folder.
            var m = f.StartManager(server.BaseAddress + "promotion");

            Assert.Equal(PromoSample.Apps.Count, m.needShowAdsList.Count);
            // One request for the catalogue and one for each icon, so four apps make five. A
            // repeated download would break the count.
            Assert.Equal(PromoSample.Apps.Count + 1, server.Requests.Count);
        }
        finally
        {
            // The fixture and the server are declared inside the try block, so both are disposed
            // before their folder is deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_committed_sample_is_what_the_command_writes()
    {
        var fresh = Path.Combine(Path.GetTempPath(), "jigsaw-promo-sample-" + Guid.NewGuid().ToString("N"));
        try
        {
            PromoSample.WriteAll(fresh);
            var files = Listing(fresh);
            // Comparing the names first catches missing and extra files, and lets the loop below
            // open each name in both folders.
            Assert.Equal(files, Listing(SampleDir()));
            foreach (var file in files)
                Assert.True(File.ReadAllBytes(Path.Combine(fresh, file))
                    .SequenceEqual(File.ReadAllBytes(Path.Combine(SampleDir(), file))), file + " differs");
        }
        finally
        {
            Directory.Delete(fresh, recursive: true);
        }
    }
}
