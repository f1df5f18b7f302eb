namespace QuietAcres.Hardening;

/// <summary>How a reader's input is shaped, which decides how it is mutated.</summary>
public enum InputShape
{
    Binary,
    Text,
    Markup,
    Words,
}

/// <summary>
/// One reader of outside input under fuzzing: its real seed inputs, how to feed it one input, and
/// which exceptions are its documented way of refusing bad input (anything else is a fault).
/// </summary>
public sealed class FuzzTarget
{
    public required string Name { get; init; }
    public required InputShape Shape { get; init; }
    public required IReadOnlyList<byte[]> Seeds { get; init; }
    public required Action<byte[]> Run { get; init; }

    /// <summary>The reader's own refusals; null when it must never throw.</summary>
    public Func<Exception, bool>? Refusal { get; init; }

    /// <summary>Share of the inputs this reader gets (slow readers get fewer).</summary>
    public double Weight { get; init; } = 1;
}
