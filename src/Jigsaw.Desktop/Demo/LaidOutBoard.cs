using System.Globalization;
using System.Text;
using Jigsaw.Game.board;

namespace Jigsaw.Desktop.Demo;

/// <summary>
/// A saved board with every piece on the board, each a little off its place so none counts as finished: the
/// busiest board a player sees, for measuring drawing.
/// </summary>
public static class LaidOutBoard
{
    /// <summary>
    /// The save string for a <paramref name="side"/> x <paramref name="side"/> board of the full picture.
    /// </summary>
    public static string SaveString(int side)
    {
        var cell = BoardLayout.PictureSide / side;
        var sb = new StringBuilder("#");
        for (var i = 0; i < side * side; i++)
        {
            var r = i / side;
            var c = i % side;
            // A third of a cell off, turning with the index, so neighbours overlap unevenly.
            var dx = (i % 3 - 1) * cell / 3;
            var dy = ((i / 3) % 3 - 1) * cell / 3;
            if (dx == 0 && dy == 0) dx = cell / 3;
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(',');
            BoardSaveString.AppendFloat(sb, (c + 0.5f) * cell + dx);
            sb.Append(',');
            BoardSaveString.AppendFloat(sb, (r + 0.5f) * cell + dy);
            sb.Append(';');
        }
        return sb.Append("##0").ToString();
    }
}
