using QuietAcres.Engine;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.AI;

/// <summary>
/// A character's footsteps: the walking clips' step events play a step sound from the body, so
/// the player hears someone coming round the corner. One step per pair of events, as the
/// player's own steps.
/// </summary>
public sealed class AIFootsteps : Behaviour
{
    public AudioClip[] steps = [];
    public float volume = 0.6f;
    [NonSerialized] AudioSource? source;
    [NonSerialized] bool canPlayNextStep = true;
    [NonSerialized] int next;

    public void CanPlayNextStep() => canPlayNextStep = true;

    public void Step_1() => Play();

    public void Step_2() => Play();

    public void Step_3() => Play();

    public void Step_Crouch() => Play();

    public void Step_Turn_Crouch() => Play();

    protected override void Start() => source = GetComponent<AudioSource>();

    void Play()
    {
        if (!canPlayNextStep)
            return;
        canPlayNextStep = false;
        if (source == null || steps.Length == 0)
            return;
        next = (next + 1) % steps.Length;
        source.PlayOneShot(steps[next], volume);
    }
}
