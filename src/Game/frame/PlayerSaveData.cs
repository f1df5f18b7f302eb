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
}
