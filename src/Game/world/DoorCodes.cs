using QuietAcres.Engine;

namespace QuietAcres.Game.World;

/// <summary>Making, checking and keeping the level's door codes in the preference store.</summary>
public static class DoorCodes
{
    /// <summary><paramref name="length"/> digits, each drawn uniformly from 0 to 9 with the engine's seeded random source.</summary>
    public static string Generate(int length)
    {
        if (length <= 0)
            return "";
        Span<char> digits = stackalloc char[length];
        for (int i = 0; i < length; i++)
            digits[i] = (char)('0' + Engine.Random.Range(0, 10));
        return new string(digits);
    }

    /// <summary>A code is a non-empty string of decimal digits; a colour code uses 0, 1 and 2 only.</summary>
    public static bool IsValid(string? code, bool colour)
    {
        if (string.IsNullOrEmpty(code))
            return false;
        foreach (char c in code)
            if (c < '0' || c > (colour ? '2' : '9'))
                return false;
        return true;
    }

    /// <summary>
    /// The code stored under <paramref name="id"/>, or <paramref name="make"/>'s code stored there when the
    /// key is absent. A stored value that is no code of the expected kind and length is damage: it is
    /// reported and replaced, so the device keeps working.
    /// </summary>
    public static string LoadOrCreate(string id, int expectedLength, bool colour, Func<string> make)
    {
        if (string.IsNullOrEmpty(id))
            return make();
        if (Prefs.HasKey(id))
        {
            var stored = Prefs.GetString(id, "");
            if (IsValid(stored, colour) && (expectedLength <= 0 || stored.Length == expectedLength))
                return stored;
            Debug.LogWarning($"Code '{id}': the stored code is damaged; a new one is made.");
        }
        var code = make();
        Prefs.SetString(id, code);
        return code;
    }
}
