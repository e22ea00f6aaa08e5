using System.Globalization;
using System.Numerics;
using System.Text;

namespace Jigsaw.Game.board;

// The board's save string: written on request, read while a board is built.
public sealed partial class JigsawGameContainer
{
    private readonly StringBuilder _save = new(1024);

    /// <summary>
    /// The board as one line: finished pieces # pieces on the board with their positions # tray # tray scroll #
    /// next group id and the groups.
    /// </summary>
    public string getSaveGameStr()
    {
        var sb = _save.Clear();
        foreach (var t in allTilesList)
            if (t.state == GameConstants.tile_state_finished) sb.Append(t.Index).Append(';');
        sb.Append('#');
        foreach (var t in allTilesList)
        {
            if (t.state == GameConstants.tile_state_finished || bottomBarTilesList.Contains(t)) continue;
            var at = t.transform.localPosition;
            sb.Append(t.Index).Append(',');
            BoardSaveString.AppendFloat(sb, at.X);
            sb.Append(',');
            BoardSaveString.AppendFloat(sb, at.Y);
            sb.Append(';');
        }
        sb.Append('#');
        foreach (var t in bottomBarTilesList) sb.Append(t.Index).Append(';');
        sb.Append('#');
        BoardSaveString.AppendFloat(sb, trayScroll);
        sb.Append('#');
        sb.Append(totalGorupIndex.ToString(CultureInfo.InvariantCulture)).Append(';');
        foreach (var (id, members) in tileGroups)
        {
            sb.Append(id.ToString(CultureInfo.InvariantCulture)).Append(':');
            foreach (var m in members) sb.Append(m.Index).Append(',');
            sb.Append(';');
        }
        var text = sb.ToString();
        engine.Log.Log("............................" + text);
        return text;
    }

    /// <summary>Lays a saved board out on the freshly made pieces, or shuffles a new game when it cannot be trusted.</summary>
    private void restoreOrShuffle(string savedBoard)
    {
        if (!BoardSaveString.TryParse(savedBoard, totalTilesCount, out var saved, out var fault))
        {
            engine.Log.Log("....................Saved board not used (" + fault + "); a new game is shuffled");
            shuffleIntoTray();
            return;
        }
        foreach (var note in saved.notes) engine.Log.Log("....................Saved board: " + note);

        foreach (var i in saved.finished)
        {
            var tile = allTilesList[i];
            var home = allTilesPositionList[i];
            tile.state = GameConstants.tile_state_finished;
            tile.transform.SetParent(transform, false);
            tile.transform.localPosition = new Vector3(home.X, home.Y, 0);
            setTileSortingOrder(tile, true);
            tile.setSortingOrder(GameConstants.jigsaw_tile_layer_order_finished);
            finishedTilesCount++;
        }

        if (finishedTilesCount < totalTilesCount)
        {
            foreach (var (i, x, y) in saved.onBoard)
            {
                var tile = allTilesList[i];
                tile.transform.SetParent(transform, false);
                tile.transform.localPosition = new Vector3(x, y, tile.transform.localPosition.Z);
                setTileSortingOrder(tile, false);
            }
            foreach (var i in saved.tray) appendToBottomBar(allTilesList[i]);
            if (saved.hasGroups)
            {
                totalGorupIndex = saved.nextGroupId;
                foreach (var (id, members) in saved.groups)
                {
                    var list = new List<JigsawTile>(members.Count);
                    foreach (var m in members)
                    {
                        var tile = allTilesList[m];
                        tile.groupIndex = id;
                        list.Add(tile);
                    }
                    tileGroups[id] = list;
                }
            }
        }
        else
        {
            gameLogic?.OnOneTileFinished(true);
            totalGorupIndex = 0;
        }

        if (saved.trayX is { } trayX) trayScroll = trayX;
    }
}
