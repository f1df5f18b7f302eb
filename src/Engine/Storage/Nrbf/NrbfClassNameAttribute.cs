namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// The class name a record class is stored under when it differs from its name in code, e.g. a
/// record that other programs know as a nested class ("Outer+Inner").
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NrbfClassNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
