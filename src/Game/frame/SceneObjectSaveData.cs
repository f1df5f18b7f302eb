namespace QuietAcres.Game.Frame;

/// <summary>A loose inventory item lying in the level: what it is, its charge and its world placement.</summary>
[Serializable]
public sealed class SceneObjectSaveData
{
    public string itemName = "";

    /// <summary>Always written empty: restored items have no parent.</summary>
    public string parentTransformName = "";

    public int chargeLevel;
    public float vector3_X;
    public float vector3_Y;
    public float vector3_Z;
    public float quaternion_x;
    public float quaternion_y;
    public float quaternion_z;
    public float quaternion_w;
}
