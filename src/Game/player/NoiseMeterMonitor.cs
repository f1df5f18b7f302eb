using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Player;

/// <summary>
/// The HUD's noise meter: shows the loudest recent noise, weighted by its distance from the player,
/// and lets it fall off. A quieter noise never disturbs a louder one that is still showing.
/// </summary>
public sealed class NoiseMeterMonitor : BehaviourSingletone<NoiseMeterMonitor>
{
    public Image? noiseMeterImage;
    [NonSerialized] Noise noise = new(0f, Vector3.Zero);

    /// <summary>Fill per second the meter loses.</summary>
    public float descendingSpeed = 1f;

    /// <summary>Weight of a noise by its distance in metres from the player.</summary>
    public AnimationCurve noiseByDistance = AnimationCurve.Constant(0f, 1f, 1f);

    [NonSerialized] float prevMeterValue;
    [NonSerialized] Coroutine? noiseMeterCor;

    public float MeterValue => noiseMeterImage?.FillAmount ?? 0f;

    public Noise LastNoise => noise;

    public Noise SetNoise
    {
        set
        {
            noise = value;
            var player = AIDataAboutPlayer.playerTransform;
            float distance = player == null ? 0f : Vector3.Distance(player.Position, value.noisePosition);
            float level = value.value * noiseByDistance.Evaluate(distance);
            if (level < prevMeterValue)
                return;
            StopCoroutine(noiseMeterCor);
            noiseMeterCor = StartCoroutine(NoiseMeterCor(level));
        }
    }

    protected override void Start()
    {
        noiseMeterImage ??= GetComponent<Image>();
        SetNoise = new Noise(0f, Vector3.Zero);
    }

    IEnumerator NoiseMeterCor(float level)
    {
        SetFill(level);
        yield return null;
        if (level == 0f)
        {
            SetFill(0f);
            prevMeterValue = 0f;
            yield break;
        }
        float fill = level;
        while (fill > 0f)
        {
            fill = Math.Max(0f, fill - Time.DeltaTime * descendingSpeed);
            SetFill(fill);
            prevMeterValue = fill;
            yield return null;
        }
    }

    void SetFill(float value)
    {
        if (noiseMeterImage != null)
            noiseMeterImage.FillAmount = value;
    }
}
