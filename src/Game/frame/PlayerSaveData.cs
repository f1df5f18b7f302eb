using System.Numerics;

namespace QuietAcres.Game.Frame;

/// <summary>The world placement of the player's body.</summary>
[Serializable]
public sealed class PlayerSaveData
{
    public float vector3_X;
    public float vector3_Y;
    public float vector3_Z;
    public float quaternion_x;
    public float quaternion_y;
    public float quaternion_z;
    public float quaternion_w;

    /// <summary>Always written empty.</summary>
    public string playerParentTransformName = "";

    /// <summary>The placement of a body standing at <paramref name="position"/>, turned by <paramref name="rotation"/>.</summary>
    public static PlayerSaveData At(Vector3 position, Quaternion rotation) => new()
    {
        vector3_X = position.X,
        vector3_Y = position.Y,
        vector3_Z = position.Z,
        quaternion_x = rotation.X,
        quaternion_y = rotation.Y,
        quaternion_z = rotation.Z,
        quaternion_w = rotation.W,
    };
}
