namespace QuietAcres.Engine.Animation;

/// <summary>
/// Computes a clip's pose at a phase (0..1 through the clip) into <paramref name="pose"/>, which
/// scales every contribution by the clip's current blend weight. Poses are procedural: no files.
/// </summary>
public delegate void ClipPose(PoseBuffer pose, float phase);
