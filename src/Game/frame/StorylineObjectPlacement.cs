using System.Numerics;

namespace QuietAcres.Game.Frame;

/// <summary>A storyline object in the level: its item ID and world placement.</summary>
public readonly record struct StorylineObjectPlacement(string ItemID, Vector3 Position, Quaternion Rotation);
