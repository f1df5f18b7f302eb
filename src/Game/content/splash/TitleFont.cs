namespace QuietAcres.Game.Content.Splash;

/// <summary>A 5x7 pixel alphabet of the letters in the game's title, for the splash picture.</summary>
public static class TitleFont
{
    public const int Width = 5;
    public const int Height = 7;

    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['Q'] = ["01110", "10001", "10001", "10001", "10101", "10010", "01101"],
        ['U'] = ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['I'] = ["01110", "00100", "00100", "00100", "00100", "00100", "01110"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['C'] = ["01110", "10001", "10000", "10000", "10000", "10001", "01110"],
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
    };

    /// <summary>Whether the cell (x, y) of the letter is ink; unknown letters and spaces are blank.</summary>
    public static bool Ink(char letter, int x, int y)
        => Glyphs.TryGetValue(letter, out var rows) && x is >= 0 and < Width && y is >= 0 and < Height && rows[y][x] == '1';
}
