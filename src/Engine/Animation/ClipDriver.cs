namespace QuietAcres.Engine.Animation;

/// <summary>
/// Lets a clip drive anything besides bones (an image's alpha, a light, a child's scale): called
/// every frame the clip plays, with its phase (0..1) and its share of the blend. Find what to drive
/// from <paramref name="animator"/>, so one clip serves every copy of an object.
/// </summary>
public delegate void ClipDriver(Animator animator, float phase, float weight);
