/*
 * Damages valid inputs for robustness tests. Binary, Text and Words each copy their input into a
 * list, apply a few random rounds of one edit each, and return a new array, so the caller's data
 * stays untouched. Later rounds work on the result of earlier ones, and an edit whose guard fails
 * falls through to the default edit of its switch. Text sometimes hands its bytes to Binary, and
 * otherwise uses Insert and ReplaceNumber for edits within a line. One seeded generator feeds all
 * of this, so a result can be repeated only by making the same calls in the same order.
 */
using System.Buffers.Binary;
using System.Text;

namespace QuietAcres.Hardening;

/// <summary>
/// Makes damaged variants of real inputs, aware of their structure: binary files get flipped bits,
/// boundary integers where lengths and counts live, cut, repeated and spliced ranges; text files
/// get whole lines dropped, repeated and swapped, numbers pushed to their limits, broken quoting
/// and markup, and awkward characters; command lines get their words shuffled and replaced.
/// </summary>
public sealed class Mutator(int seed)
{
    /// <summary>
    /// Shared by every method and never reset, so adding, removing or reordering a single draw
    /// changes all later mutations for the same seed.
    /// </summary>
    readonly System.Random rng = new(seed);

    /// <summary>
    /// Binary writes these either as four little-endian bytes (1024 becomes 00 04 00 00) or cut to
    /// their low byte (1023 becomes 255, 256 becomes 0).
    /// </summary>
    static readonly int[] Interesting = [0, 1, -1, 2, 7, 8, 16, 127, 128, 255, 256, 1023, 1024, 4096, 65535, 65536, 0x7FFF_FFFF, int.MinValue, 0x4000_0000, 100_000_000];

    /// <summary>
    /// 2147483648 and -2147483649 lie one step outside the Int32 range, and 1e39 is beyond what a
    /// float can hold. The last entry is a digit outside ASCII, so ReplaceNumber does not see it as
    /// a number in a later round.
    /// </summary>
    static readonly string[] Numbers = ["0", "-0", "-1", "1e39", "-1e39", "NaN", "Infinity", "-Infinity", "2147483648", "-2147483649", "99999999999999999999", "1.5", "0x10", "1,5", "", " ", "٣"];

    static readonly string[] Oddities = ["\0", "\uFEFF", "\uD800", "\uDFFF", "\u202E", "é", "Ж", "ñ", "\\", "\"", "'", "<", ">", "&", "&amp;", "&#0;", "&#xD800;", "]]>", "\r", "\t", "\n\n\n", new string('x', 5000)];

    static readonly string[] Markup =
    [
        "<!DOCTYPE a [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>", "&e;", "<!ENTITY x \"&x;&x;\">", "<?xml version=\"1.0\"?>",
        "<PopUp name=\"a\">", "</PopUp>", "<Hints>", "<Hint language=\"en\">", "</Hint>", "<Languages>", "<Language id=\"x\" language=\"ru\">",
        "<![CDATA[", "<!--", "-->", "xmlns:a=\"b\"", "name=\"\"", "language=\"zz\"", "</a>", "<a>",
    ];

    /// <summary>
    /// Draws from 0 to max - 1 out of the same sequence as the mutations, so each call shifts what
    /// they do next.
    /// </summary>
    public int Next(int max) => rng.Next(max);

    /// <summary>One to four binary mutations, or a splice with another seed.</summary>
    public byte[] Binary(byte[] input, IReadOnlyList<byte[]> seeds)
    {
        var data = new List<byte>(input);
        int rounds = 1 + rng.Next(4);
        for (int r = 0; r < rounds; r++)
        {
            switch (rng.Next(10))
            {
                // The guards keep empty data away from indexing. Without a match the round goes to
                // the default, which leaves data of fewer than two bytes as it is.
                case 0 when data.Count > 0:
                    data[rng.Next(data.Count)] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1 when data.Count > 0:
                    data[rng.Next(data.Count)] = (byte)rng.Next(256);
                    break;
                // The start is at most Count - 4, so all four bytes fit; with exactly four bytes
                // it can only be 0. The position need not be aligned.
                case 2 when data.Count >= 4:
                {
                    // A boundary value where a length, count or id may be.
                    int at = rng.Next(data.Count - 3);
                    Span<byte> b = stackalloc byte[4];
                    BinaryPrimitives.WriteInt32LittleEndian(b, Interesting[rng.Next(Interesting.Length)]);
                    for (int i = 0; i < 4; i++)
                        data[at + i] = b[i];
                    break;
                }
                case 3 when data.Count > 0:
                {
                    // The length is 1 to 64, capped at what remains after the start: 10 bytes with
                    // a start of 7 allow at most 3.
                    int at = rng.Next(data.Count), n = Math.Min(data.Count - at, 1 + rng.Next(64));
                    data.RemoveRange(at, n);
                    break;
                }
                case 4 when data.Count > 0:
                {
                    int at = rng.Next(data.Count), n = Math.Min(data.Count - at, 1 + rng.Next(64));
                    var chunk = data.GetRange(at, n);
                    // Usually 1 to 3 copies, but one time in eight up to 200, so a single round
                    // can add 200 * 64 = 12800 bytes.
                    int times = 1 + rng.Next(rng.Next(8) == 0 ? 200 : 3);
                    for (int t = 0; t < times; t++)
                        data.InsertRange(at, chunk);
                    break;
                }
                case 5:
                {
                    // Count + 1 lets the bytes go after the end, which also makes this edit work
                    // on empty data.
                    int at = rng.Next(data.Count + 1), n = 1 + rng.Next(16);
                    for (int i = 0; i < n; i++)
                        data.Insert(at, (byte)rng.Next(256));
                    break;
                }
                case 6 when data.Count > 0:
                {
                    int at = rng.Next(data.Count);
                    data.RemoveRange(at, data.Count - at);
                    break;
                }
                case 7 when seeds.Count > 0:
                {
                    var other = seeds[rng.Next(seeds.Count)];
                    // Both bounds include the end, so the splice may keep all of the data or take
                    // nothing from the other seed. The two offsets are drawn independently, so the
                    // length usually changes.
                    int cut = rng.Next(data.Count + 1), from = rng.Next(other.Length + 1);
                    data.RemoveRange(cut, data.Count - cut);
                    data.AddRange(other.AsSpan(from).ToArray());
                    break;
                }
                case 8 when data.Count > 0:
                    data[rng.Next(data.Count)] = (byte)Interesting[rng.Next(Interesting.Length)];
                    break;
                default:
                    if (data.Count > 1)
                    {
                        int a = rng.Next(data.Count), b2 = rng.Next(data.Count);
                        (data[a], data[b2]) = (data[b2], data[a]);
                    }
                    break;
            }
        }
        return data.ToArray();
    }

    /// <summary>One to four text mutations by line, by token and by character.</summary>
    public byte[] Text(byte[] input, bool markup)
    {
        // One time in eight the raw bytes are damaged instead, which can break the UTF-8 itself.
        // The empty seed list rules out splicing, and markup plays no part.
        if (rng.Next(8) == 0)
            return Binary(input, []);
        var lines = new List<string>(Encoding.UTF8.GetString(input).Split('\n'));
        int rounds = 1 + rng.Next(4);
        for (int r = 0; r < rounds; r++)
        {
            int li = rng.Next(Math.Max(1, lines.Count));
            // Earlier rounds can remove the last line. The index drawn above is then 0, and this
            // empty line makes it valid.
            if (lines.Count == 0)
                lines.Add("");
            string line = lines[li];
            switch (rng.Next(9))
            {
                case 0:
                    lines.RemoveAt(li);
                    break;
                case 1:
                    // Mostly 1 to 3 extra copies, one time in six up to 500.
                    int times = 1 + rng.Next(rng.Next(6) == 0 ? 500 : 3);
                    for (int t = 0; t < times; t++)
                        lines.Insert(li, line);
                    break;
                case 2 when lines.Count > 1:
                    int lj = rng.Next(lines.Count);
                    (lines[li], lines[lj]) = (lines[lj], lines[li]);
                    break;
                case 3:
                    lines[li] = ReplaceNumber(line);
                    break;
                case 4:
                    lines[li] = Insert(line, Oddities[rng.Next(Oddities.Length)]);
                    break;
                case 5:
                    lines[li] = markup ? Insert(line, Markup[rng.Next(Markup.Length)]) : Insert(line, rng.Next(2) == 0 ? "\"" : " ");
                    break;
                case 6 when line.Length > 0:
                {
                    int at = rng.Next(line.Length);
                    // Removes 1 to 8 characters, never past the end of the line.
                    lines[li] = line.Remove(at, 1 + rng.Next(Math.Min(8, line.Length - at)));
                    break;
                }
                case 7:
                    // Cut the whole text short here.
                    lines.RemoveRange(li, lines.Count - li);
                    // The kept prefix is always shorter than the line, possibly empty. The line
                    // was read before the removal, so it is still at hand.
                    if (line.Length > 0)
                        lines.Add(line[..rng.Next(line.Length)]);
                    break;
                default:
                    // Up to 3000 opening tags with no closing ones, to strain a parser's nesting
                    // depth. Otherwise one character of the line is copied to a random spot.
                    if (markup && rng.Next(3) == 0)
                        lines.Insert(li, string.Concat(Enumerable.Repeat("<a>", 1 + rng.Next(3000))));
                    else
                        lines[li] = Insert(line, line.Length > 0 ? line.Substring(rng.Next(line.Length), 1) : "x");
                    break;
            }
        }
        // Encoding replaces a lone surrogate from Oddities with the bytes EF BF BD.
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    /// <summary>A command line with its words dropped, repeated, swapped or replaced.</summary>
    public string[] Words(string[] input, IReadOnlyList<string> vocabulary)
    {
        var words = new List<string>(input);
        int rounds = 1 + rng.Next(3);
        for (int r = 0; r < rounds; r++)
        {
            // May equal Count, so inserts can append. Removal and swapping clamp it to the last
            // word.
            int at = rng.Next(words.Count + 1);
            switch (rng.Next(6))
            {
                case 0 when words.Count > 0:
                    words.RemoveAt(Math.Min(at, words.Count - 1));
                    break;
                case 1:
                    // The vocabulary must hold at least one word, or this index throws.
                    words.Insert(at, vocabulary[rng.Next(vocabulary.Count)]);
                    break;
                case 2:
                    words.Insert(at, Numbers[rng.Next(Numbers.Length)]);
                    break;
                case 3:
                    words.Insert(at, Oddities[rng.Next(Oddities.Length)]);
                    break;
                case 4 when words.Count > 1:
                    int b = rng.Next(words.Count);
                    at = Math.Min(at, words.Count - 1);
                    (words[at], words[b]) = (words[b], words[at]);
                    break;
                default:
                    words.Insert(at, "--" + new string('x', rng.Next(40)));
                    break;
            }
        }
        return words.ToArray();
    }

    string Insert(string line, string what) => line.Insert(rng.Next(line.Length + 1), what);

    string ReplaceNumber(string line)
    {
        // The first run of digits (with its sign and point) becomes an extreme value.
        int start = -1;
        for (int i = 0; i < line.Length; i++)
            if (char.IsAsciiDigit(line[i]))
            {
                start = i;
                break;
            }
        if (start < 0)
            return Insert(line, Numbers[rng.Next(Numbers.Length)]);
        int end = start;
        // Takes in exponents and signs too, so "10-20" counts as one number. With the minus step
        // below, "a-1.5e3b" keeps only "a" and "b" around the new value.
        while (end < line.Length && (char.IsAsciiDigit(line[end]) || line[end] is '.' or 'e' or 'E' or '-' or '+'))
            end++;
        if (start > 0 && line[start - 1] == '-')
            start--;
        return line[..start] + Numbers[rng.Next(Numbers.Length)] + line[end..];
    }
}
