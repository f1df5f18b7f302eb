namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>What a record member holds, as the schema knows it from the record class's field.</summary>
public enum NrbfMemberKind
{
    Boolean,
    Int32,
    Single,
    String,
    /// <summary>Another record class of the schema, or null.</summary>
    Record,
    /// <summary>A generic list of records or of strings, or null.</summary>
    List,
}
