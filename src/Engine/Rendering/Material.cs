namespace QuietAcres.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, emission, an optional texture and named shader properties.
/// Materials are shared assets; <see cref="MeshRenderer.Material"/> hands a renderer its own copy
/// on first use so changing one character's colour leaves the others alone. Colours are stored
/// exactly as set (float channels), so a colour read back compares equal to the one written.
/// Well-known property names: "_Color", "_EmissionColor", "_MainTex".
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material")
    {
        Name = name;
        Color = color;
    }

    /// <summary>A copy of every setting of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CopyPropertiesFrom(source);
        Name = source.Name;
    }

    Color color = Color.White;
    Color emission = Color.Black;
    Texture? mainTexture;
    System.Numerics.Vector2 textureScale = System.Numerics.Vector2.One;
    System.Numerics.Vector2 textureOffset;
    ShadingMode shading = ShadingMode.Lit;
    SurfacePattern pattern;
    float sway;

    public string Name { get; set; }

    /// <summary>Grows on every change of how the material looks (merged scenery is rebuilt from it).</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Light the surface gives off by itself; black is none.</summary>
    public Color EmissionColor
    {
        get => emission;
        set { emission = value; Version++; }
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set { mainTexture = value; Version++; }
    }

    public System.Numerics.Vector2 TextureScale
    {
        get => textureScale;
        set { textureScale = value; Version++; }
    }

    public System.Numerics.Vector2 TextureOffset
    {
        get => textureOffset;
        set { textureOffset = value; Version++; }
    }

    public ShadingMode Shading
    {
        get => shading;
        set { shading = value; Version++; }
    }

    /// <summary>The structure drawn over the colour (bricks, planks, grass), in world space; <see cref="SurfacePattern.None"/> is flat colour.</summary>
    public SurfacePattern Pattern
    {
        get => pattern;
        set { pattern = value; Version++; }
    }

    /// <summary>
    /// How much the surface moves in the wind, 0 (still) to 1 (standing crops): its top sways and its
    /// foot stays put. Drawn for static scenery.
    /// </summary>
    public float Sway
    {
        get => sway;
        set { sway = Math.Clamp(value, 0f, 1f); Version++; }
    }

    /// <summary>Plain colour, opaque, no picture: can be merged with other such surfaces into one draw.</summary>
    public bool IsPlain => mainTexture is null && color.A >= 1f;

    /// <summary>Drawn after the opaque surfaces, blended by its colour's alpha.</summary>
    public bool IsTransparent => Color.A < 1f;

    public void CopyPropertiesFrom(Material source)
    {
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Shading = source.Shading;
        Pattern = source.Pattern;
        Sway = source.Sway;
        floats.Clear();
        colors.Clear();
        textures.Clear();
        foreach (var (k, v) in source.floats)
            floats[k] = v;
        foreach (var (k, v) in source.colors)
            colors[k] = v;
        foreach (var (k, v) in source.textures)
            textures[k] = v;
    }

    public bool HasProperty(string name)
        => name is ColorProperty or EmissionProperty or MainTextureProperty || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => floats[name] = value;

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            default: colors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => EmissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty)
            MainTexture = value;
        else
            textures[name] = value;
    }

    public Texture? GetTexture(string name)
        => name == MainTextureProperty ? MainTexture : textures.TryGetValue(name, out var t) ? t : null;

    public override string ToString() => Name;
}
