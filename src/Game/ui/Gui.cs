using QuietAcres.Engine;

namespace QuietAcres.Game.UI;

/// <summary>The base of the HUD's small readouts.</summary>
public abstract class Gui : Behaviour
{
}
