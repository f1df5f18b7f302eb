namespace QuietAcres.Engine.Timeline;

/// <summary>Paints the picture of a video at <paramref name="time"/> seconds into an RGBA buffer (rows from the top).</summary>
public delegate void VideoFrameDrawer(float time, byte[] rgba, int width, int height);
