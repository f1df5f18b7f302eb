using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Story;

/// <summary>
/// A trigger volume around the shop's counter: Jo stays at his post, and the barrier in front of
/// him stays up, until the player first comes near. The flag survives restarts in the preference
/// store; a new game clears it.
/// </summary>
public sealed class JoActivationQuestHelper : Behaviour
{
    public const string DefaultID = "JoUnblocked";

    /// <summary>The controlled objects disappear this long after Jo is released (seconds).</summary>
    public const float DisableDelay = 3.5f;

    public List<GameObject> controlledObjs = new();
    public AudioClip? audioClip;
    public bool unblocked;
    public string ID = DefaultID;

    /// <summary>The characters held until the player comes near; set by the builder.</summary>
    [NonSerialized] public List<IQuestCharacter> controlledAI = new();

    public bool Unblocked
    {
        get => unblocked;
        set
        {
            unblocked = value;
            Prefs.SetInt(ID, value ? 1 : 0);
            if (!value)
                return;
            foreach (var character in controlledAI)
            {
                if (!Links.IsLive(character) || !character.OnePlace)
                    continue;
                character.OnePlace = false;
                character.StateChanger(AI_State.Wait, Vector3.Zero);
            }
            CancelInvoke(nameof(DisableControlledObjects));
            Invoke(nameof(DisableControlledObjects), DisableDelay);
        }
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(ID))
            Unblocked = false;
        switch (Prefs.GetInt(ID))
        {
            case 0:
                Unblocked = false;
                break;
            case 1:
                Unblocked = true;
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other) => PlayerNear(other);

    protected override void OnTriggerExit(Collider other) => PlayerNear(other);

    /// <summary>Called by the delayed release.</summary>
    public void DisableControlledObjects()
    {
        foreach (var obj in controlledObjs)
            if (obj != null)
                obj.SetActive(false);
    }

    void PlayerNear(Collider other)
    {
        if (unblocked || !TriggerPlayerCheck.IsPlayer(other))
            return;
        Unblocked = true;
        if (audioClip != null)
            Audio.AudioController.Instance?.PlaySoundAtPosition(other.Transform.Position, audioClip, Audio.MixerGroup.Player, 1f);
    }
}
