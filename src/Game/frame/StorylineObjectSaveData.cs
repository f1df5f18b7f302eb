namespace QuietAcres.Game.Frame;

/// <summary>The world placement of a storyline object, found again by its item ID.</summary>
[Serializable]
public sealed class StorylineObjectSaveData
{
    public string itemID = "";

    /// <summary>Always written empty.</summary>
    public string parentTransformName = "";

    public float vector3_X;
    public float vector3_Y;
    public float vector3_Z;
    public float quaternion_x;
    public float quaternion_y;
    public float quaternion_z;
    public float quaternion_w;
}
