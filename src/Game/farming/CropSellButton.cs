using QuietAcres.Engine;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Farming;

/// <summary>The crop stall's bell: ringing it sells what lies in the stall.</summary>
public sealed class CropSellButton : Behaviour, IInteractiveObject
{
    /// <summary>The stall; its singleton when not set.</summary>
    [NonSerialized] public CropShop? shop;

    public void Use() => (shop != null ? shop : CropShop.Instance)?.Sell();
}
