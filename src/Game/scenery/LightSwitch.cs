using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Scenery;

/// <summary>
/// A wall switch: each use turns its room's lamps off or on again. It says nothing; the room going
/// dark or lighting up is the answer.
/// </summary>
public sealed class LightSwitch : Behaviour, IInteractiveObject
{
    /// <summary>The lamps it switches, set where the room's lamps are built.</summary>
    [NonSerialized] public List<Light> lamps = new();
    public bool isOn = true;

    public void Use()
    {
        isOn = !isOn;
        foreach (var lamp in lamps)
            if (lamp != null)
                lamp.Enabled = isOn;
    }
}
