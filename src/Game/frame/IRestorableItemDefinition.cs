namespace QuietAcres.Game.Frame;

/// <summary>An item definition as the save game restores its units.</summary>
public interface IRestorableItemDefinition
{
    /// <summary>Several units stack in one slot.</summary>
    bool Collectable { get; }

    /// <summary>The saved charge is given back: usable or a seed pack, and rechargeable or a seed pack.</summary>
    bool RestoresCharge { get; }

    /// <summary>The item behaviour of the definition's template, or null when the template has none.</summary>
    IRestorableItem? Template { get; }
}
