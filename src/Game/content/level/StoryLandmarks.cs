using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>Where the story's scenes play (metres, +Z north): the jail, the tower's pipe, the lab's exit and the routes the scenes give.</summary>
public static class StoryLandmarks
{
    /// <summary>The jail pen south of the animal pen, a tight ring of rails with a sliding gate on its east side.</summary>
    public static readonly Vector3 JailCentre = PlayAreaLandmarks.PenCentre + new Vector3(0f, 0f, -12f);
    public static readonly Vector2 JailSize = new(8f, 6f);
    public const float JailGateWidth = 2f;
    public static readonly Vector3 JailGate = JailCentre + new Vector3(JailSize.X * 0.5f, 0f, 0f);
    /// <summary>The gate slides this far north along the rails when it opens (metres).</summary>
    public const float JailGateSlide = 2.2f;

    /// <summary>The water tower's feed pipe the player strikes, at the foot of the tower's south-west leg.</summary>
    public static readonly Vector3 TowerPipe = WaterTower + new Vector3(0f, 0f, -2.1f);
    public static readonly Vector3 TowerRepairPoint = WaterTower + new Vector3(0f, 0f, -3.4f);

    /// <summary>The lab's main door: the way out, and where the story ends as the player walks away from it.</summary>
    public static readonly Vector3 LabExit = LabLandmarks.MainDoor;
    public static readonly Vector3 ExitVolumeMin = LabExit + new Vector3(-1.5f, -0.5f, -2.5f);
    public static readonly Vector3 ExitVolumeMax = LabExit + new Vector3(3.5f, 4f, 2.5f);

    /// <summary>Round the counter: walking into the shop brings Jo out from behind it.</summary>
    public static readonly Vector3 JoVolumeMin = LevelLandmarks.Shop + new Vector3(-5.7f, -0.5f, -1f);
    public static readonly Vector3 JoVolumeMax = LevelLandmarks.Shop + new Vector3(5.7f, 3f, 3.7f);

    /// <summary>Johnny's walk while the animals are fed: from the road to the farm gate and the pens.</summary>
    public static readonly Vector3[] JohnnyFarmRoute =
    [
        new(-60f, 0f, -48f),
        PlayAreaLandmarks.PenGate + new Vector3(4f, 0f, 0f),
        JailGate + new Vector3(4f, 0f, 0f),
    ];
}
