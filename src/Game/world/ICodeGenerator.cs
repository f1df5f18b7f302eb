namespace QuietAcres.Game.World;

/// <summary>
/// An object that owns a door code: a keypad, a door handle with a code. Notes, the tablet and the
/// monitors read the code through it.
/// </summary>
public interface ICodeGenerator
{
    /// <summary>The code, one digit per position.</summary>
    string GetGeneratedCode { get; }

    /// <summary>The code is a colour code: each digit is a colour index, 0 red, 1 green, 2 blue.</summary>
    bool IsRGBCode { get; }
}
