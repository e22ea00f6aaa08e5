using Jigsaw.Desktop.Hosting;

namespace Jigsaw.Desktop;

public static class Program
{
    /// <summary>The game on the window host: settings, screens, the autoplay and developer switches.</summary>
    public static int Main(string[] args) => DesktopHost.Run(args);
}
