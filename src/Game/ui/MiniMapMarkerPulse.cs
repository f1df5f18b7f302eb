/*
 * Reads the animator's layer 0 state in LateUpdate and recolours the marker to match, so the
 * flashing stops once the animator leaves that state.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>Draws the minimap animator's "Blink" state: the player's marker flashes red and white.</summary>
public sealed class MiniMapMarkerPulse : Behaviour
{
    public const string BlinkState = "Blink";

    public Animator? animator;
    public Image? marker;
    public Color calmColor = Color.White;
    public Color alarmColor = new(1f, 0.2f, 0.15f, 1f);

    protected override void LateUpdate()
    {
        if (animator == null || marker == null)
            return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        // The remainder is the position within the current loop: 2.3 gives 0.3 and alarmColor, 2.7
        // gives 0.7 and calmColor.
        bool on = state.IsName(BlinkState) && state.NormalizedTime % 1f < 0.5f;
        var wanted = on ? alarmColor : calmColor;
        if (marker.Color != wanted)
            marker.Color = wanted;
    }
}
