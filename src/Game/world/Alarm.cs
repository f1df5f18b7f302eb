using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.World;

/// <summary>
/// A siren with a flashing lamp that sounds for <see cref="alarmTime"/> seconds and marks the point the
/// guards run to. Lasers, the alarm button and building-entry volumes sound it; a signal while it
/// sounds is ignored, so the alarm time is not extended.
/// </summary>
public sealed class Alarm : Behaviour, IAlarm
{
    /// <summary>Flashes of the lamp per second while the siren sounds.</summary>
    public const float FlashRate = 2f;

    public AudioClip? alarmClip;
    public float alarmTime = 10f;
    public Transform? alarmPoint;

    /// <summary>The lamp that flashes while the siren sounds (off otherwise).</summary>
    public Light? alarmLight;

    /// <summary>The lamp's glass, lit with the lamp.</summary>
    public MeshRenderer? lampRenderer;

    [NonSerialized] public bool alarmEnabled;
    [NonSerialized] FuncNSource? funcNSource;
    [NonSerialized] float lightIntensity;

    public Transform? AlarmPoint => alarmPoint;

    /// <summary>Times the siren started (a signal while it sounds does not count).</summary>
    public int Soundings { get; private set; }

    public void PlayAlarmSignal()
    {
        if (alarmEnabled)
            return;
        funcNSource = null;
        if (alarmClip != null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, alarmClip, MixerGroup.Scenery, out funcNSource, loop: true, 1f);
        Soundings++;
        StartCoroutine(AlarmCor());
    }

    protected override void Awake()
    {
        if (alarmLight != null)
        {
            lightIntensity = alarmLight.Intensity;
            alarmLight.Enabled = false;
        }
        SetLamp(false);
    }

    protected override void Update()
    {
        if (!alarmEnabled)
            return;
        bool on = Time.TimeSinceLevelLoad * FlashRate % 1f < 0.5f;
        if (alarmLight != null)
        {
            alarmLight.Enabled = true;
            alarmLight.Intensity = on ? lightIntensity : lightIntensity * 0.15f;
        }
        SetLamp(on);
    }

    protected override void OnDisable()
    {
        if (alarmEnabled)
            Silence();
    }

    IEnumerator AlarmCor()
    {
        alarmEnabled = true;
        yield return new WaitForSeconds(alarmTime);
        Silence();
    }

    void Silence()
    {
        funcNSource?.Stop();
        funcNSource = null;
        alarmEnabled = false;
        if (alarmLight != null)
            alarmLight.Enabled = false;
        SetLamp(false);
    }

    void SetLamp(bool lit)
    {
        if (lampRenderer != null && lampRenderer.SharedMaterial != null)
            lampRenderer.SharedMaterial.EmissionColor = lit ? new Color(1f, 0.1f, 0.05f) : Color.Black;
    }
}
