using System.Numerics;

namespace QuietAcres.Game.Frame;

/// <summary>A loose inventory item in the level: its definition's name, world placement and current charge (0 without a usable part).</summary>
public readonly record struct LooseItemPlacement(string ItemName, Vector3 Position, Quaternion Rotation, int ChargeLevel);
