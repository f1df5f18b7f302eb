namespace QuietAcres.Engine;

/// <summary>A field object that copies itself for a clone, pointing its references at the clone's objects.</summary>
internal interface ICloneRemappable
{
    object CloneRemapped(Func<Object, Object> remap);
}
