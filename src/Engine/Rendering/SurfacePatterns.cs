namespace QuietAcres.Engine.Rendering;

/// <summary>
/// Paints the pictures of every <see cref="SurfacePattern"/> into one square atlas of
/// <see cref="Columns"/> x <see cref="Columns"/> tiles. Each tile repeats without a seam (its noise
/// wraps around) and is a detail factor around mid-grey: the renderer multiplies the material's
/// colour by twice the texel, so 128 leaves the colour as it is, darker joints darken it and
/// lighter mortar lightens it. Deterministic: the same pixels on every start.
/// </summary>
public static class SurfacePatterns
{
    public const int Columns = 4;

    /// <summary>How many metres of world one repeat of each pattern covers, by pattern number.</summary>
    public static float MetresPerRepeat(SurfacePattern p) => p switch
    {
        SurfacePattern.Grass => 3f,
        SurfacePattern.Soil => 2.5f,
        SurfacePattern.Gravel => 1.5f,
        SurfacePattern.Asphalt => 3f,
        SurfacePattern.Planks => 1.6f,
        SurfacePattern.Plaster => 3f,
        SurfacePattern.Brick => 1.6f,
        SurfacePattern.RoofTiles => 2f,
        SurfacePattern.Metal => 1.2f,
        SurfacePattern.Glass => 1.5f,
        SurfacePattern.Boards => 2.4f,
        SurfacePattern.Fabric => 0.6f,
        SurfacePattern.FloorTiles => 1.2f,
        SurfacePattern.Leaves => 1.5f,
        SurfacePattern.Hay => 1f,
        _ => 1f,
    };

    /// <summary>Paints the atlas: <paramref name="tileSize"/> pixels per tile side (a power of two).</summary>
    public static Texture2D PaintAtlas(int tileSize = 256)
    {
        if (tileSize < 8 || (tileSize & (tileSize - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(tileSize), "The tile size must be a power of two of at least 8.");
        int size = tileSize * Columns;
        var pixels = new byte[size * size * 4];
        var tiles = Enum.GetValues<SurfacePattern>();
        Parallel.For(0, tiles.Length, i => PaintTile(pixels, size, tileSize, tiles[i]));
        return new Texture2D(size, size, pixels, "SurfacePatterns");
    }

    /// <summary>The detail factor (0..1, 0.5 = the colour unchanged) of one pattern at tile coordinates u, v in 0..1.</summary>
    public static (float R, float G, float B) Sample(SurfacePattern p, float u, float v)
    {
        int seed = (int)p * 7919;
        float g;
        switch (p)
        {
            case SurfacePattern.Grass:
            {
                float patches = Noise.Fractal(u, v, 4, 3, seed);
                float blades = Noise.Fractal(u * 1f, v * 1f, 48, 2, seed + 1);
                g = 0.5f + 0.22f * (patches - 0.5f) + 0.2f * (blades - 0.5f);
                // Dry tufts are yellower, lush ones bluer.
                return (g + 0.06f * (patches - 0.5f), g, g - 0.08f * (patches - 0.5f));
            }
            case SurfacePattern.Soil:
            {
                float clods = Noise.Fractal(u, v, 8, 3, seed);
                float stones = Noise.Cells(u, v, 14, seed + 2);
                g = 0.5f + 0.3f * (clods - 0.5f) + (stones < 0.12f ? 0.12f : 0f);
                return (g, g, g);
            }
            case SurfacePattern.Gravel:
            {
                float d = Noise.Cells(u, v, 18, seed);
                float shade = Noise.Hash(Noise.CellId(u, v, 18), seed + 3);
                g = d < 0.34f ? 0.46f + 0.14f * shade - 0.1f * d : 0.4f;
                return (g + 0.02f * shade, g, g - 0.02f);
            }
            case SurfacePattern.Asphalt:
            {
                float grain = Noise.Fractal(u, v, 64, 2, seed);
                float patches = Noise.Fractal(u, v, 3, 2, seed + 5);
                g = 0.5f + 0.16f * (grain - 0.5f) + 0.12f * (patches - 0.5f);
                return (g, g, g);
            }
            case SurfacePattern.Planks:
                g = Boards(u, v, 8, seed, 0.07f, true);
                return (g * 1.02f, g, g * 0.96f);
            case SurfacePattern.Boards:
                g = Boards(v, u, 8, seed, 0.05f, false);
                return (g * 1.02f, g, g * 0.96f);
            case SurfacePattern.Plaster:
            {
                float n = Noise.Fractal(u, v, 6, 3, seed);
                float speck = Noise.Fractal(u, v, 64, 1, seed + 4);
                g = 0.5f + 0.1f * (n - 0.5f) + 0.06f * (speck - 0.5f);
                return (g, g, g);
            }
            case SurfacePattern.Brick:
                g = Bricks(u, v, seed);
                return (g, g, g);
            case SurfacePattern.RoofTiles:
                g = RoofTiles(u, v, seed);
                return (g, g, g);
            case SurfacePattern.Metal:
            {
                // Corrugated sheet: ridges across u, a little rust noise.
                float ridge = 0.5f + 0.5f * MathF.Sin(u * MathF.PI * 2f * 8f);
                float rust = Noise.Fractal(u, v, 6, 2, seed);
                g = 0.42f + 0.16f * ridge + 0.1f * (rust - 0.5f);
                return (g + 0.03f * (rust - 0.5f), g, g);
            }
            case SurfacePattern.Glass:
            {
                // A pale sheen across the pane, brighter in a diagonal band.
                float band = MathF.Abs(Frac(u + v) - 0.5f);
                g = 0.5f + (band < 0.08f ? 0.18f : band < 0.14f ? 0.08f : 0f);
                return (g, g, g * 1.04f);
            }
            case SurfacePattern.Fabric:
            {
                float warp = MathF.Sin(u * MathF.PI * 2f * 16f), weft = MathF.Sin(v * MathF.PI * 2f * 16f);
                bool over = (((int)MathF.Floor(u * 16f) + (int)MathF.Floor(v * 16f)) & 1) == 0;
                g = 0.5f + 0.08f * (over ? warp : weft) + 0.05f * (Noise.Fractal(u, v, 8, 2, seed) - 0.5f);
                return (g, g, g);
            }
            case SurfacePattern.FloorTiles:
            {
                float tu = Frac(u * 4f), tv = Frac(v * 4f);
                bool grout = tu < 0.04f || tv < 0.04f;
                float tile = Noise.Hash(((int)MathF.Floor(u * 4f) * 31) ^ (int)MathF.Floor(v * 4f), seed);
                g = grout ? 0.38f : 0.5f + 0.06f * (tile - 0.5f) + 0.04f * (Noise.Fractal(u, v, 16, 2, seed) - 0.5f);
                return (g, g, g);
            }
            case SurfacePattern.Leaves:
            {
                float clumps = Noise.Fractal(u, v, 6, 3, seed);
                float leaf = Noise.Cells(u, v, 20, seed + 1);
                g = 0.28f + 0.5f * clumps + (leaf < 0.25f ? 0.08f : 0f);
                return (g + 0.04f * (clumps - 0.5f), g, g - 0.06f * (clumps - 0.5f));
            }
            case SurfacePattern.Hay:
            {
                float straw = Noise.Fractal(u * 1f, v * 1f, 6, 2, seed);
                float stalks = 0.5f + 0.5f * MathF.Sin((v * 40f + 3f * straw) * MathF.PI * 2f);
                g = 0.42f + 0.14f * stalks + 0.12f * (straw - 0.5f);
                return (g, g, g * 0.95f);
            }
            default:
                return (0.5f, 0.5f, 0.5f);
        }
    }

    static void PaintTile(byte[] pixels, int size, int tileSize, SurfacePattern p)
    {
        int index = (int)p;
        int x0 = index % Columns * tileSize, y0 = index / Columns * tileSize;
        for (int y = 0; y < tileSize; y++)
        {
            float v = (y + 0.5f) / tileSize;
            int row = ((y0 + y) * size + x0) * 4;
            for (int x = 0; x < tileSize; x++)
            {
                var (r, g, b) = Sample(p, (x + 0.5f) / tileSize, v);
                int i = row + x * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        }
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Boards across the tile (<paramref name="count"/> of them along <paramref name="across"/>), each its own shade, grain along the other axis.</summary>
    static float Boards(float across, float along, int count, int seed, float gap, bool staggeredEnds)
    {
        float a = across * count;
        int board = (int)MathF.Floor(a);
        float inBoard = a - board;
        float shade = Noise.Hash(board, seed);
        // Floor boards are laid in lengths: a joint every tile, shifted board by board.
        float endAt = staggeredEnds ? Frac(along + shade) : 0.5f;
        bool joint = inBoard < gap || (staggeredEnds && endAt < 0.012f);
        if (joint)
            return 0.3f;
        float grain = Noise.Fractal(across * count * 0.5f, along * 2f, 8, 2, seed + board);
        float rings = 0.5f + 0.5f * MathF.Sin((along * 3f + grain * 2.5f + shade * 5f) * MathF.PI * 2f);
        return 0.46f + 0.12f * (shade - 0.5f) + 0.06f * rings + 0.05f * (grain - 0.5f);
    }

    static float Bricks(float u, float v, int seed)
    {
        const int Courses = 10, PerCourse = 4;
        float row = v * Courses;
        int course = (int)MathF.Floor(row);
        float inRow = row - course;
        float col = u * PerCourse + ((course & 1) == 0 ? 0f : 0.5f);
        int brick = (int)MathF.Floor(col);
        float inCol = col - brick;
        if (inRow < 0.12f || inCol < 0.05f)
            return 0.66f;
        float shade = Noise.Hash(brick * 131 + course * 17, seed);
        float grit = Noise.Fractal(u, v, 32, 2, seed + 9);
        return 0.44f + 0.14f * (shade - 0.5f) + 0.08f * (grit - 0.5f);
    }

    static float RoofTiles(float u, float v, int seed)
    {
        const int Rows = 8, PerRow = 6;
        float row = v * Rows;
        int r = (int)MathF.Floor(row);
        float inRow = row - r;
        float col = u * PerRow + ((r & 1) == 0 ? 0f : 0.5f);
        int tile = (int)MathF.Floor(col);
        float inCol = col - tile;
        float shade = Noise.Hash(tile * 53 + r * 7, seed);
        // Each row's lower edge overlaps the next: dark under the lip, light where the tile bends up.
        float lip = inRow < 0.1f ? 0.28f : 0.42f + 0.16f * inRow;
        float split = inCol < 0.04f ? -0.12f : 0f;
        return lip + split + 0.1f * (shade - 0.5f);
    }

    /// <summary>Periodic value noise and cell noise on the unit square, so tiles repeat without seams.</summary>
    static class Noise
    {
        public static float Hash(int n, int seed)
        {
            unchecked
            {
                uint h = (uint)(n * 374761393 + seed * 668265263);
                h = (h ^ (h >> 13)) * 1274126177u;
                h ^= h >> 16;
                return (h & 0xFFFFFF) / 16777215f;
            }
        }

        static float Lattice(int x, int y, int period, int seed)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
            return Hash(x * 7349 + y * 1301, seed);
        }

        /// <summary>Smooth noise with <paramref name="period"/> cells across the tile.</summary>
        public static float Value(float u, float v, int period, int seed)
        {
            float x = u * period, y = v * period;
            int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
            float fx = x - xi, fy = y - yi;
            fx = fx * fx * (3f - 2f * fx);
            fy = fy * fy * (3f - 2f * fy);
            float a = Lattice(xi, yi, period, seed), b = Lattice(xi + 1, yi, period, seed);
            float c = Lattice(xi, yi + 1, period, seed), d = Lattice(xi + 1, yi + 1, period, seed);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }

        /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong.</summary>
        public static float Fractal(float u, float v, int period, int octaves, int seed)
        {
            float sum = 0f, weight = 0f, amp = 1f;
            for (int o = 0; o < octaves; o++)
            {
                sum += amp * Value(u, v, period << o, seed + o * 101);
                weight += amp;
                amp *= 0.5f;
            }
            return sum / weight;
        }

        /// <summary>Distance (in cells) to the nearest of one jittered point per cell, <paramref name="period"/> cells across.</summary>
        public static float Cells(float u, float v, int period, int seed)
        {
            float x = u * period, y = v * period;
            int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
            float best = 9f;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int cx = xi + dx, cy = yi + dy;
                    float px = cx + Lattice(cx, cy, period, seed), py = cy + Lattice(cx, cy, period, seed + 1);
                    float d = (px - x) * (px - x) + (py - y) * (py - y);
                    if (d < best)
                        best = d;
                }
            return MathF.Sqrt(best);
        }

        /// <summary>Which cell of <see cref="Cells"/> a point is nearest to, as a number.</summary>
        public static int CellId(float u, float v, int period)
        {
            float x = u * period, y = v * period;
            return ((int)MathF.Floor(x) % period) * 977 + ((int)MathF.Floor(y) % period);
        }
    }
}
