/*
 * Checks that each difficulty index from 0 to 4 maps to the label of a square grid whose side is
 * the index plus 5.
 */
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class GameConstantsTests
{
    [Theory]
    [InlineData(0, "( 5 X 5 )")]
    [InlineData(1, "( 6 X 6 )")]
    [InlineData(2, "( 7 X 7 )")]
    [InlineData(3, "( 8 X 8 )")]
    [InlineData(4, "( 9 X 9 )")]
    public void Difficulty_labels_show_the_grid_side_with_blanks_and_a_capital_X(int difficulty, string label)
    {
        Assert.Equal(label, GameConstants.difficulty_value_text_array[difficulty]);
    }
}
