namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// The one error the reader raises for a stream it will not accept: damaged, truncated, of another
/// program, or holding anything but the record classes it was told about.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message) : base(message) { }

    public NrbfFormatException(string message, Exception inner) : base(message, inner) { }
}
