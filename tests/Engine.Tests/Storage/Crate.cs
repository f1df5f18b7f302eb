namespace QuietAcres.Engine.Tests.Storage;

/// <summary>A record class using every kind of member the format layer supports, and itself (for cycles).</summary>
[Serializable]
public sealed class Crate
{
    public string? label;
    public int count;
    public float weight;
    public bool open;
    public Crate? inner;
    public List<Crate> children = new();
    public List<string?> tags = new();
}

[Serializable]
public sealed class Barrel
{
    public int litres;
}

/// <summary>A record known to other programs as a nested class.</summary>
[Serializable]
[QuietAcres.Engine.Storage.Nrbf.NrbfClassName("Shed+Box")]
public sealed class ShedBox
{
    public List<Barrel> barrels = new();
}
