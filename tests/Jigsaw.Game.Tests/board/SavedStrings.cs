using System.Globalization;

namespace Jigsaw.Game.Tests.board;

/// <summary>Save strings for setting boards up: the named pieces on the board, every other piece in the tray.</summary>
internal static class SavedStrings
{
    public static string With(int total, IEnumerable<(int index, float x, float y)> onBoard,
        IEnumerable<int>? finished = null, string groups = "0;", float trayX = 0)
    {
        var placed = onBoard.ToList();
        var done = (finished ?? []).ToList();
        var rest = Enumerable.Range(0, total).Except(placed.Select(p => p.index)).Except(done);
        string F(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
        return string.Concat(done.Select(i => i + ";")) + "#"
               + string.Concat(placed.Select(p => $"{p.index},{F(p.x)},{F(p.y)};")) + "#"
               + string.Concat(rest.Select(i => i + ";")) + "#" + F(trayX) + "#" + groups;
    }
}
