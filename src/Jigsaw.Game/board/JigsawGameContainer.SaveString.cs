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
            var at = t.Transform.LocalPosition;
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
        Engine.Log.Log("............................" + text);
        return text;
    }

    /// <summary>
    /// Lays a saved board out on the freshly made pieces: every sound entry where it was, and the pieces that no sound
    /// entry names shuffled back into the tray.
    /// </summary>
    private void restoreOrShuffle(string savedBoard)
    {
        var saved = BoardSaveString.Read(savedBoard, totalTilesCount);
        foreach (var note in saved.notes) Engine.Log.Log("....................Saved board: " + note);
        if (saved.refused.Count > 0)
        {
            var why = string.Join("; ", saved.refused.Take(5)) + (saved.refused.Count > 5 ? "; ..." : "");
            Engine.Log.Log("....................Saved board partly refused (" + why + "); the rest is laid out, "
                           + saved.unnamed.Count + " pieces back in the tray");
            gameLogic?.OnSavedBoardRefused(why);
        }

        foreach (var i in saved.finished)
        {
            var tile = allTilesList[i];
            var home = allTilesPositionList[i];
            tile.state = GameConstants.tile_state_finished;
            tile.Transform.SetParent(Transform, false);
            tile.Transform.LocalPosition = new Vector3(home.X, home.Y, 0);
            setTileSortingOrder(tile, true);
            tile.setSortingOrder(GameConstants.jigsaw_tile_layer_order_finished);
            finishedTilesCount++;
        }

        if (finishedTilesCount < totalTilesCount)
        {
            foreach (var (i, x, y) in saved.onBoard)
            {
                var tile = allTilesList[i];
                tile.Transform.SetParent(Transform, false);
                tile.Transform.LocalPosition = new Vector3(x, y, tile.Transform.LocalPosition.Z);
                setTileSortingOrder(tile, false);
            }
            var aside = saved.tray.ConvertAll(i => allTilesList[i]);
            var unnamed = saved.unnamed.ConvertAll(i => allTilesList[i]);
            while (unnamed.Count > 0)
            {
                var at = Engine.Random.Range(0, unnamed.Count);
                aside.Add(unnamed[at]);
                unnamed.RemoveAt(at);
            }
            putAside(aside);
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
        // A scroll past either end (an edited store, a tray that held more pieces) would leave the tray out of reach.
        clampTrayScroll();
    }
}
