/*
 * Swaps the menu model over several frames. Each request first clears the old model and any spawn
 * still running, then a coroutine creates the copy, hides it for a frame and shows it with its
 * avatar. The stored coroutine handle lets a newer request cancel an older one.
 */
using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;

namespace QuietAcres.Game.Frame;

/// <summary>Shows the skin chosen in the menu: a copy of its menu model under this object, posed by this object's animator.</summary>
public sealed class MenuCharacterSpawner : BehaviourSingletone<MenuCharacterSpawner>
{
    [NonSerialized] public Animator? animator;
    [NonSerialized] public GameObject? spawnedObject;
    [NonSerialized] Coroutine? spawning;

    protected override void AwakeInit() => animator = GetComponent<Animator>();

    public void DestroySpawnedObject()
    {
        StopCoroutine(spawning);
        spawning = null;
        if (spawnedObject != null)
            Destroy(spawnedObject);
        spawnedObject = null;
        if (animator != null)
            animator.Avatar = null;
    }

    public void SpawnCharacter(CharacterSkinScriptable? skin)
    {
        // Runs before the null check, so a null skin or one without a menu model still clears the
        // previous model.
        DestroySpawnedObject();
        if (skin?.menuSkinObj == null)
            return;
        spawning = StartCoroutine(SpawnCharacterCor(skin));
    }

    IEnumerator SpawnCharacterCor(CharacterSkinScriptable skin)
    {
        yield return null;
        var model = Instantiate(skin.menuSkinObj!, Transform.Position, Transform.Rotation, Transform);
        model.SetActive(false);
        // Recorded before the next yield, so a removal during the hidden frame still finds this
        // copy and destroys it.
        spawnedObject = model;
        yield return null;
        model.SetActive(true);
        if (animator != null)
        {
            animator.Avatar = skin.charAvatar;
            animator.Rebind();
        }
        spawning = null;
    }
}
