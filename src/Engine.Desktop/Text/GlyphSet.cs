namespace QuietAcres.Engine.Desktop.Text;

/// <summary>The letters the game writes: ASCII, Latin-1 (Spanish accents, ¿ ¡), Cyrillic and a few signs.</summary>
internal static class GlyphSet
{
    public static readonly int[] Codepoints = Build();

    static int[] Build()
    {
        var cps = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
            cps.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            cps.Add(c);
        for (int c = 0x400; c <= 0x45F; c++)
            cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2116, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return cps.ToArray();
    }
}
