using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.board;

// Building a board: cutting the picture into pieces, shuffling or restoring them, replays and stacking.
public sealed partial class JigsawGameContainer
{
    /// <summary>
    /// Builds the board for <paramref name="picture"/> (pivot at its bottom-left corner) on the current grid. An
    /// empty <paramref name="savedBoard"/> shuffles a new game into the tray; otherwise the saved board comes back,
    /// or, when the string cannot be trusted, a new game is shuffled and the fault logged.
    /// </summary>
    public void initGameContainer(Sprite picture, string themeName, string levelName, bool showDimPic,
        bool showOutline, string? savedBoard)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (rowNum <= 0 || colNum <= 0)
            throw new InvalidOperationException($"the grid must have rows and columns, not {rowNum} x {colNum}");
        currentThemeName = themeName;
        currentLevelName = levelName;
        if (mapImage is not null) mapImage.Sprite = picture;
        mapSize = picture.Rect.Size;

        bottomBarWidth = 0;
        tileSize = new Vector2(mapSize.X / colNum, mapSize.Y / rowNum);
        totalTilesCount = rowNum * colNum;
        finishedTilesCount = 0;

        allTilesPositionList.Clear();
        tempBottomBarTilesList.Clear();
        allTilesList.Clear();
        bottomBarTilesList.Clear();
        tilesSorttingList.Clear();
        tileGroups.Clear();

        isShowDimPic = showDimPic;
        mapImage?.GameObject.SetActive(showDimPic);
        if (mapImage is not null) mapImage.Color = mapImage.Color.WithAlpha(dimPicAlpha);

        tileScale = tileSize.X / baseTileSize * 0.5f;
        bgMaskCoverScale = bigBoard
            ? new Vector3(tileScale, tileSize.Y / baseTileSize * 0.5f, 1)
            : new Vector3(tileScale, tileScale, 1);
        if (bigBoard)
        {
            measureTable();
            // A big board uses every shape there is: decoded together, not one by one as the pieces are cut.
            Engine.Resources.Preload(Enumerable.Range(0, totalTilesCount).Select(getMaskModeNameByIndex).Distinct()
                .SelectMany(shape => new[] { "masks/mask_" + shape, "covers/mask_" + shape }));
        }

        for (var i = 0; i < totalTilesCount; i++)
        {
            var home = homeOfCell(i);
            allTilesPositionList.Add(home);
            var shape = getMaskModeNameByIndex(i);
            var outline = Engine.Resources.LoadSprite("masks/mask_" + shape);
            var coverSprite = Engine.Resources.LoadSprite("covers/mask_" + shape);

            var tile = takeTile();
            if (bigBoard) cutBigPiece(tile, picture, i, home);
            else tile.setScale(tileScale);
            tile.groupIndex = -1;
            tile.Index = i;
            tile.state = GameConstants.tile_state_unfinished;
            tile.setSortingOrder(GameConstants.jigsaw_tile_layer_order_default);
            tile.setMask(outline);
            tile.setCover(coverSprite);
            tile.setShadow(outline);
            if (!bigBoard) tile.setImage(picture, -home);
            allTilesList.Add(tile);
            tempBottomBarTilesList.Add(tile);

            if (showOutline) makeOutlineShape(i, coverSprite, home);
        }

        if (string.IsNullOrEmpty(savedBoard))
        {
            if (bigBoard) scatterOnTable();
            else shuffleIntoTray();
        }
        else restoreOrShuffle(savedBoard);
        tempBottomBarTilesList.Clear();
    }

    /// <summary>A freshly shuffled game with the same picture, grid and dim setting.</summary>
    public void resetGameContainer()
    {
        if (mapImage?.Sprite is not { } picture) return;
        recycleTiles();
        trayScroll = 0;
        initGameContainer(picture, currentThemeName, currentLevelName, isShowDimPic, false, "");
    }

    /// <summary>Deactivates every piece and keeps them all in the pool for the next build.</summary>
    public void recycleTiles()
    {
        tilesPoolList.Clear();
        foreach (var t in allTilesList)
        {
            t.GameObject.SetActive(false);
            tilesPoolList.Add(t);
        }
        allTilesList.Clear();
    }

    /// <summary>
    /// The outline shape of a cell: four letters for the top, right, bottom and left sides; f on the picture's
    /// border, and a or v inside so that every side meets the opposite letter on its neighbour.
    /// </summary>
    public string getMaskModeNameByIndex(int index)
    {
        if (bigBoard) return bigShapeName(index);
        var r = index / colNum;
        var c = index % colNum;
        var odd = (r + c) % 2 != 0;
        Span<char> name = stackalloc char[4];
        name[0] = r == rowNum - 1 ? 'f' : odd ? 'a' : 'v';
        name[1] = c == colNum - 1 ? 'f' : odd ? 'v' : 'a';
        name[2] = r == 0 ? 'f' : odd ? 'a' : 'v';
        name[3] = c == 0 ? 'f' : odd ? 'v' : 'a';
        return new string(name);
    }

    /// <summary>Sets the tray background's height scale for a difficulty; unknown values get the 7 x 7 scale.</summary>
    public void setBottomBarBgYScaleByDifficultyValue(int difficulty)
    {
        var y = difficulty switch
        {
            GameConstants.difficulty_value_0 => 5.2f,
            GameConstants.difficulty_value_1 => 4.5f,
            GameConstants.difficulty_value_2 => 3.8f,
            GameConstants.difficulty_value_3 => 3.45f,
            GameConstants.difficulty_value_4 => 3.11f,
            _ => 3.8f,
        };
        bottomBarScale = bottomBarScale with { Y = y };
        if (bottomBarBg is not null) bottomBarBg.LocalScale = new Vector3(bottomBarScale.X, y, bottomBarScale.Z);
    }

    /// <summary>
    /// Takes the piece out of the stack, renumbering the rest from 0; then either puts it on top or, finished, below
    /// every movable piece.
    /// </summary>
    public void setTileSortingOrder(JigsawTile tile, bool isFinished)
    {
        var group = tile.sortingGroup;
        if (group is not null)
        {
            var at = tilesSorttingList.IndexOf(group);
            if (at >= 0)
            {
                tilesSorttingList.RemoveAt(at);
                for (var k = 0; k < tilesSorttingList.Count; k++) tilesSorttingList[k].SortingOrder = k;
            }
        }
        if (isFinished)
        {
            tile.setSortingOrder(GameConstants.jigsaw_tile_layer_order_finished);
            return;
        }
        tile.setSortingOrder(tilesSorttingList.Count);
        if (group is not null) tilesSorttingList.Add(group);
    }

    /// <summary>Home position of a cell: its centre in board units.</summary>
    private Vector2 homeOfCell(int index)
    {
        var r = index / colNum;
        var c = index % colNum;
        return new Vector2(
            (c + 0.5f) * tileSize.X / Sprite.DefaultPixelsPerUnit,
            (r + 0.5f) * tileSize.Y / Sprite.DefaultPixelsPerUnit);
    }

    private Vector2 homeOf(JigsawTile tile) => allTilesPositionList[tile.Index];

    private JigsawTile takeTile()
    {
        if (tilesPoolList.Count == 0)
        {
            var template = jigsawTileTemplate ?? throw new InvalidOperationException("the board has no piece template");
            var go = Engine.Instantiate(template, bottomBar ?? Transform);
            return go.GetComponent<JigsawTile>()
                   ?? throw new InvalidOperationException("the piece template makes no JigsawTile");
        }
        var tile = tilesPoolList[0];
        tile.GameObject.SetActive(true);
        tile.Transform.SetParent(bottomBar ?? Transform, true);
        tilesPoolList.RemoveAt(0);
        return tile;
    }

    private void makeOutlineShape(int index, Sprite? coverSprite, Vector2 home)
    {
        var go = new GameObject(Engine, "bgMask" + index, Transform);
        go.AddComponent(new SpriteRenderer
        {
            Sprite = coverSprite,
            Color = bgMaskCoverColor,
            SortingOrder = -4,
        });
        go.Transform.LocalScale = bgMaskCoverScale;
        go.Transform.LocalPosition = new Vector3(home.X, home.Y, 0);
    }

    private void shuffleIntoTray()
    {
        for (var n = 0; n < totalTilesCount; n++)
        {
            var at = Engine.Random.Range(0, tempBottomBarTilesList.Count);
            var tile = tempBottomBarTilesList[at];
            tempBottomBarTilesList.RemoveAt(at);
            appendToBottomBar(tile);
        }
        totalGorupIndex = 0;
    }
}
