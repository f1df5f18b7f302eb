using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Plays a <see cref="VideoClip"/>: while playing, its time runs on the chosen clock and each new
/// frame is painted into <see cref="TargetTexture"/> (show it on an image through
/// <see cref="Sprite"/>, or on a screen's material). At the end of a clip that does not loop the
/// player stops (<see cref="IsPlaying"/> false) and keeps the last frame; <see cref="Stop"/>
/// rewinds and blanks the picture. A disabled or inactive player does not advance.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    VideoClip? clip;
    [NonSerialized] bool playing;
    [NonSerialized] float time;
    [NonSerialized] int drawnFrame = -1;
    [NonSerialized] Texture2D? texture;
    [NonSerialized] Sprite? sprite;

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            clip = value;
            playing = false;
            time = 0f;
            drawnFrame = -1;
            texture = null;
            sprite = null;
        }
    }

    /// <summary>Start playing whenever the player becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsLooping { get; set; }

    public TimeUpdateMode UpdateMode { get; set; } = TimeUpdateMode.GameTime;

    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = clip is null ? 0f : Mathf.Clamp(value, 0f, clip.Length);
            DrawFrame();
        }
    }

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => clip?.Length ?? 0f;

    /// <summary>The picture, sized to the clip; null without a clip.</summary>
    public Texture2D? TargetTexture
    {
        get
        {
            if (texture is null && clip is not null)
                texture = new Texture2D(clip.Width, clip.Height, clip.Name);
            return texture;
        }
    }

    /// <summary>The picture as a sprite for an image.</summary>
    public Sprite? Sprite => sprite ??= TargetTexture is { } t ? new Sprite(clip!.Name, t) : null;

    /// <summary>Raised after each new frame was painted.</summary>
    public event Action<VideoPlayer>? FrameReady;

    /// <summary>Raised when the clip reaches its end (also on every loop).</summary>
    public GameEvent OnLoopPointReached { get; } = new();

    public void Play()
    {
        if (clip is null)
        {
            Debug.LogWarning($"The video player on '{Name}' has no clip to play.");
            return;
        }
        if (playing)
            return;
        if (time >= clip.Length)
            time = 0f;
        playing = true;
        DrawFrame();
    }

    public void Pause() => playing = false;

    public void Stop()
    {
        playing = false;
        time = 0f;
        drawnFrame = -1;
        if (texture is not null)
            texture.Fill(Color.Black);
    }

    internal void Advance(float unscaled, float scaled)
    {
        if (!playing || clip is null)
            return;
        float dt = UpdateMode == TimeUpdateMode.UnscaledGameTime ? unscaled : scaled;
        if (dt <= 0f)
            return;
        time += dt;
        if (time >= clip.Length)
        {
            if (IsLooping)
            {
                time %= clip.Length;
                drawnFrame = -1;
            }
            else
            {
                time = clip.Length;
                playing = false;
            }
            DrawFrame();
            OnLoopPointReached.Invoke();
            return;
        }
        DrawFrame();
    }

    void DrawFrame()
    {
        if (clip is null || TargetTexture is not { } target)
            return;
        int frame = Math.Min(clip.FrameCount - 1, (int)(time * clip.FrameRate));
        if (frame == drawnFrame)
            return;
        drawnFrame = frame;
        try
        {
            clip.Drawer(frame / clip.FrameRate, target.Pixels, target.Width, target.Height);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"video '{clip.Name}'");
        }
        target.Apply();
        FrameReady?.Invoke(this);
    }

    protected override void OnEnable()
    {
        TimelineSystem.Register(this);
        if (PlayOnAwake && clip is not null)
            Play();
    }

    protected override void OnDisable() => TimelineSystem.Unregister(this);
}
