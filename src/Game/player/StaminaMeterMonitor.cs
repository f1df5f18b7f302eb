using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Player;

/// <summary>The HUD's stamina meter; the body controller writes the stamina every frame.</summary>
public sealed class StaminaMeterMonitor : BehaviourSingletone<StaminaMeterMonitor>
{
    public Image? staminaMeterImage;
    public float staminaValue;

    /// <summary>Stamina points 0 to 100.</summary>
    public float StaminaValue
    {
        set
        {
            staminaValue = Math.Clamp(value / 100f, 0f, 1f);
            if (staminaMeterImage != null)
                staminaMeterImage.FillAmount = staminaValue;
        }
    }

    protected override void Start()
    {
        staminaMeterImage ??= GetComponent<Image>();
        if (staminaMeterImage != null)
            staminaMeterImage.FillAmount = staminaValue;
    }
}
