using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The keys that work a board, for the game's board and the own puzzle's entry board alike: the
/// keys of each number, the arrows with their steps, and the keys that erase.
/// </summary>
public static class BoardKeys
{
    /// <summary>Each arrow with the rows and columns it moves the selection by.</summary>
    public static readonly (KeyCode Key, int Row, int Col)[] Moves =
    [
        (KeyCode.UpArrow, -1, 0), (KeyCode.DownArrow, 1, 0), (KeyCode.LeftArrow, 0, -1), (KeyCode.RightArrow, 0, 1),
    ];

    /// <summary>Digits 1 to 9 on both rows of keys, then A, B, C... for the numbers past 9 of larger boards.</summary>
    public static IEnumerable<KeyCode> NumberKeys(int number)
    {
        var symbol = BoardGeometry.SymbolOf(number);
        return symbol switch
        {
            >= '1' and <= '9' => [KeyCode.Alpha0 + number, KeyCode.Keypad0 + number],
            >= 'A' and <= 'Z' => [KeyCode.A + (symbol - 'A')],
            _ => [],
        };
    }

    public static bool IsNumberDown(int number) => NumberKeys(number).Any(Input.GetKeyDown);

    public static bool IsEraseDown() => Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete);
}
