/*
 * Turns a baked mesh into a byte array and back, with Write and ReadChecked mirroring each other
 * field by field, so a change to one must be made in the other. Only the tiles as baked are
 * stored, not the carved ones, and the graph is compiled again on loading. Tiles go in row by row
 * without an index, so their place in the sequence identifies them. ReadChecked signals a fault by
 * throwing, and Read turns that into null plus a message.
 */
using System.Text;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// The baked mesh on disk: a small header with the agent settings, then per tile its rectangles
/// and portals. The reader checks every count, index and number before using it and rejects the
/// whole file on the first fault, so a damaged file never yields a half mesh.
/// </summary>
internal static class NavMeshSerializer
{
    const uint Magic = 0x4D4E4151; // "QANM"
    /// <summary>
    /// The reader accepts this exact number only, so any change to the byte layout needs a new one.
    /// </summary>
    const int FormatVersion = 1;

    public static byte[] Write(NavMeshData data)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            var s = data.Settings;
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(s.AgentRadius);
            w.Write(s.AgentHeight);
            w.Write(s.StepHeight);
            w.Write(s.MaxSlope);
            w.Write(s.CellSize);
            w.Write(s.TileSize);
            w.Write(s.MinIslandArea);
            w.Write(data.OriginX);
            w.Write(data.OriginZ);
            w.Write(data.TilesX);
            w.Write(data.TilesZ);
            w.Write(data.SourceHash);
            foreach (var tile in data.BaseTiles)
            {
                if (tile is null)
                {
                    // An empty slot is a lone zero with no portal count after it, and the reader
                    // skips it the same way.
                    w.Write(0);
                    continue;
                }
                w.Write(tile.Rects.Length);
                foreach (var r in tile.Rects)
                {
                    w.Write(r.X0); w.Write(r.Z0); w.Write(r.X1); w.Write(r.Z1);
                    w.Write(r.Y0); w.Write(r.Sx); w.Write(r.Sz);
                }
                w.Write(tile.Portals.Length);
                foreach (var p in tile.Portals)
                {
                    w.Write(p.Rect); w.Write(p.NeighbourTile); w.Write(p.NeighbourRect);
                    w.Write((byte)p.Side); w.Write(p.From); w.Write(p.To);
                }
            }
        }
        return ms.ToArray();
    }

    public static NavMeshData? Read(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        try
        {
            return ReadChecked(bytes.ToArray());
        }
        catch (FormatException e)
        {
            error = e.Message;
        }
        catch (EndOfStreamException)
        {
            error = "the file ends early";
        }
        return null;
    }

    static NavMeshData ReadChecked(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes, writable: false));
        if (bytes.Length < 8 || r.ReadUInt32() != Magic)
            throw new FormatException("not a navigation mesh file");
        int version = r.ReadInt32();
        if (version != FormatVersion)
            throw new FormatException($"unknown format version {version}");
        // Initialisers run in written order, so these must stay in the order Write uses.
        var settings = new NavMeshBuildSettings
        {
            AgentRadius = r.ReadSingle(), AgentHeight = r.ReadSingle(), StepHeight = r.ReadSingle(),
            MaxSlope = r.ReadSingle(), CellSize = r.ReadSingle(), TileSize = r.ReadInt32(), MinIslandArea = r.ReadSingle(),
        };
        if (!settings.IsValid)
            throw new FormatException("bad agent settings");
        float ox = Finite(r.ReadSingle()), oz = Finite(r.ReadSingle());
        int tilesX = r.ReadInt32(), tilesZ = r.ReadInt32();
        ulong sourceHash = r.ReadUInt64();
        // The products are taken as long so that large counts can't overflow. Each tile needs at
        // least its four-byte rectangle count, so 1000 by 1000 tiles pass the cap but are still
        // refused if the file is under 4,000,000 bytes.
        if (tilesX < 0 || tilesZ < 0 || (long)tilesX * tilesZ > 1_000_000 || (long)tilesX * tilesZ * 4 > bytes.Length)
            throw new FormatException("bad tile count");
        int size = settings.TileSize, tileCount = tilesX * tilesZ;
        var tiles = new NavTile?[tileCount];
        for (int t = 0; t < tileCount; t++)
        {
            int gx0 = (t % tilesX) * size, gz0 = (t / tilesX) * size;
            // One rectangle takes 28 bytes: four integers and three floats.
            int nr = Count(r, bytes.Length, 28);
            if (nr == 0)
                continue;
            var rects = new NavRect[nr];
            for (int i = 0; i < nr; i++)
            {
                var q = new NavRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                // X1 and Z1 are inclusive and count cells of the whole grid, not of the tile: with
                // a tile size of 32, the second tile of a row may span X 32 to 63.
                if (q.X0 < gx0 || q.Z0 < gz0 || q.X1 < q.X0 || q.Z1 < q.Z0 || q.X1 >= gx0 + size || q.Z1 >= gz0 + size)
                    throw new FormatException($"rectangle {i} of tile {t} lies outside its tile");
                rects[i] = q;
            }
            // Five integers and the side byte make 21.
            int np = Count(r, bytes.Length, 21);
            var portals = new NavPortal[np];
            for (int i = 0; i < np; i++)
            {
                int owner = r.ReadInt32(), ntile = r.ReadInt32(), nrect = r.ReadInt32();
                byte side = r.ReadByte();
                int from = r.ReadInt32(), to = r.ReadInt32();
                // The unsigned casts refuse negative indices too. Owners may not decrease, which
                // keeps a rectangle's portals together. The upper limit of nrect has to wait until
                // all tiles are read, as the neighbour may come later.
                if ((uint)owner >= (uint)nr || (uint)ntile >= (uint)tileCount || nrect < 0 || side > 3 || to < from
                    || (i > 0 && owner < portals[i - 1].Rect))
                    throw new FormatException($"bad portal {i} of tile {t}");
                portals[i] = new NavPortal(owner, ntile, nrect, (NavSide)side, from, to);
            }
            tiles[t] = new NavTile(rects, portals);
        }
        if (r.BaseStream.Position != bytes.Length)
            throw new FormatException("trailing bytes after the last tile");
        // Portals may only point at rectangles that exist.
        for (int t = 0; t < tileCount; t++)
            foreach (var p in tiles[t]?.Portals ?? [])
                if (tiles[p.NeighbourTile] is not { } n || p.NeighbourRect >= n.Rects.Length)
                    throw new FormatException($"portal of tile {t} points at a missing rectangle");
        // The constructor compiles the graph from these tiles, so it runs only after the portal
        // check.
        return new NavMeshData(settings, ox, oz, tilesX, tilesZ, tiles) { SourceHash = sourceHash };
    }

    /// <summary>
    /// Reads a count and checks that so many elements would fit in the bytes left, before the
    /// caller allocates: 100 rectangles need 2,800 more bytes.
    /// </summary>
    static int Count(BinaryReader r, int length, int minBytesEach)
    {
        int n = r.ReadInt32();
        if (n < 0 || (long)n * minBytesEach > length - r.BaseStream.Position)
            throw new FormatException("bad element count");
        return n;
    }

    static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("a number is not finite");
}
