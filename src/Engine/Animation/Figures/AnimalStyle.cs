/*
 * Describes an animal's shape and colours as immutable data, which AnimalFigure.Build turns into
 * bones and parts. For supplies the ready-made style of each kind; a custom one can be written
 * with an initialiser or derived from a ready-made one using a with expression. Lengths are in
 * metres and feed several parts at once, so altering one proportion moves its neighbours too.
 */
namespace QuietAcres.Engine.Animation.Figures;

/// <summary>Proportions and colours of a four-legged animal (or a hen, whose front legs are its wings).</summary>
public sealed record AnimalStyle
{
    /// <summary>
    /// Decides whether Build takes the hen's branches, whatever the proportions are. Left unset it
    /// is Dog, the enum's zero value.
    /// </summary>
    public AnimalKind Kind { get; init; }
    public float BodyLength { get; init; } = 1f;
    public float BodyHeight { get; init; } = 0.5f;
    public float BodyWidth { get; init; } = 0.45f;
    /// <summary>
    /// Besides the legs, this sets how high the body rides and how far pose offsets move the
    /// figure.
    /// </summary>
    public float LegLength { get; init; } = 0.5f;
    public float LegThickness { get; init; } = 0.12f;
    public float NeckLength { get; init; } = 0.25f;
    public float HeadSize { get; init; } = 0.3f;
    public float SnoutLength { get; init; } = 0.15f;
    public float TailLength { get; init; } = 0.3f;
    public Color Coat { get; init; } = Color.FromHex("#8A6A4A");
    /// <summary>
    /// When equal to Coat, as by default, a four-legged animal gets no patches. The hen uses this
    /// colour for its comb and tail instead.
    /// </summary>
    public Color Patches { get; init; } = Color.FromHex("#8A6A4A");
    /// <summary>
    /// Also colours the mane and, slightly darkened, the jaw.
    /// </summary>
    public Color Snout { get; init; } = Color.FromHex("#3A2A22");
    /// <summary>
    /// Also colours the hen's whole legs, while the other animals' legs take the coat colour.
    /// </summary>
    public Color Hooves { get; init; } = Color.FromHex("#2A2420");
    public bool Horns { get; init; }
    public bool FloppyEars { get; init; }
    public bool Mane { get; init; }

    /// <summary>
    /// Returns a new style on each call. Properties an arm leaves out keep the defaults above, as
    /// the cow's and pony's hooves do. The last arm serves Hen and any undefined value, and sets
    /// Kind to Hen itself so that the proportions and Build's hen branches agree.
    /// </summary>
    public static AnimalStyle For(AnimalKind kind) => kind switch
    {
        AnimalKind.Dog => new AnimalStyle
        {
            Kind = kind, BodyLength = 0.75f, BodyHeight = 0.3f, BodyWidth = 0.28f, LegLength = 0.38f, LegThickness = 0.09f,
            NeckLength = 0.18f, HeadSize = 0.22f, SnoutLength = 0.14f, TailLength = 0.32f,
            Coat = Color.FromHex("#A86B32"), Patches = Color.FromHex("#F1E6D2"), Snout = Color.FromHex("#1E1A18"), Hooves = Color.FromHex("#F1E6D2"), FloppyEars = true,
        },
        AnimalKind.Cow => new AnimalStyle
        {
            Kind = kind, BodyLength = 1.7f, BodyHeight = 0.75f, BodyWidth = 0.7f, LegLength = 0.7f, LegThickness = 0.16f,
            NeckLength = 0.3f, HeadSize = 0.38f, SnoutLength = 0.2f, TailLength = 0.6f,
            Coat = Color.FromHex("#F4F1EA"), Patches = Color.FromHex("#2A2623"), Snout = Color.FromHex("#E8A9A0"), Horns = true,
        },
        AnimalKind.Pig => new AnimalStyle
        {
            Kind = kind, BodyLength = 1.05f, BodyHeight = 0.5f, BodyWidth = 0.5f, LegLength = 0.28f, LegThickness = 0.11f,
            NeckLength = 0.08f, HeadSize = 0.32f, SnoutLength = 0.1f, TailLength = 0.12f,
            Coat = Color.FromHex("#F0AFA8"), Patches = Color.FromHex("#E39C95"), Snout = Color.FromHex("#D98680"), Hooves = Color.FromHex("#8A5A55"), FloppyEars = true,
        },
        AnimalKind.Sheep => new AnimalStyle
        {
            Kind = kind, BodyLength = 0.95f, BodyHeight = 0.55f, BodyWidth = 0.55f, LegLength = 0.4f, LegThickness = 0.08f,
            NeckLength = 0.15f, HeadSize = 0.24f, SnoutLength = 0.1f, TailLength = 0.1f,
            Coat = Color.FromHex("#EDE8DC"), Patches = Color.FromHex("#EDE8DC"), Snout = Color.FromHex("#2B2624"), Hooves = Color.FromHex("#2B2624"),
        },
        AnimalKind.Pony => new AnimalStyle
        {
            Kind = kind, BodyLength = 1.4f, BodyHeight = 0.6f, BodyWidth = 0.5f, LegLength = 0.75f, LegThickness = 0.12f,
            NeckLength = 0.5f, HeadSize = 0.3f, SnoutLength = 0.28f, TailLength = 0.55f,
            Coat = Color.FromHex("#7B4A2A"), Patches = Color.FromHex("#7B4A2A"), Snout = Color.FromHex("#3D2416"), Mane = true,
        },
        _ => new AnimalStyle
        {
            Kind = AnimalKind.Hen, BodyLength = 0.32f, BodyHeight = 0.26f, BodyWidth = 0.22f, LegLength = 0.16f, LegThickness = 0.025f,
            NeckLength = 0.12f, HeadSize = 0.11f, SnoutLength = 0.05f, TailLength = 0.14f,
            Coat = Color.FromHex("#B5652E"), Patches = Color.FromHex("#D8402C"), Snout = Color.FromHex("#E8B030"), Hooves = Color.FromHex("#E8B030"),
        },
    };
}
