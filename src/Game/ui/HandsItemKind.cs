namespace QuietAcres.Game.UI;

/// <summary>What kind of chargeable item the player took into the hands, as far as the action buttons care.</summary>
public enum HandsItemKind
{
    /// <summary>Any usable item without charges to show: the use button.</summary>
    Other,

    /// <summary>The electric gun: shoot while it has charges, else reload.</summary>
    ElectroWeapon,

    /// <summary>The flashlight: use while it has charge, else reload.</summary>
    Flashlight,
}
