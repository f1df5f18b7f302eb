using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// The single message box: plays its show animation, holds the message for its time (paused time
/// does not count), plays the hide animation and switches itself off, which lets the message list
/// show the next one. Modal panels pause it; during dialogs a tap ends the current line early.
/// </summary>
public sealed class MassageBox : BehaviourSingletone<MassageBox>
{
    public const string ShowParameter = "Show";
    public const string HideParameter = "Hide";
    public const string DefaultState = "Default";
    public const string ShowState = "MassageShow";

    public Image? image;
    public Text? text;
    public Animator? animator;

    /// <summary>Ends the current message's hold at the next frame.</summary>
    public bool skipThisBlock;

    public bool pauseMassage;

    [NonSerialized] Coroutine? showCor;

    /// <summary>Finds the picture, the text and the animator and switches the box off until a message comes.</summary>
    public void StartInit()
    {
        image = Transform.Find("Image")?.GameObject.GetComponent<Image>();
        text = Transform.Find("Text")?.GameObject.GetComponent<Text>();
        animator = GetComponent<Animator>();
        if (image == null || text == null || animator == null)
            Debug.LogWarning($"MassageBox '{Name}' lacks its \"Image\", \"Text\" or animator; messages show without them.");
        GameObject.SetActive(false);
    }

    /// <summary>Shows one message; the caller has switched the box on first.</summary>
    public void ShowMassage(Sprite? picture, string massage, float time)
    {
        if (image != null)
        {
            image.Sprite = picture;
            image.GameObject.SetActive(picture is not null);
        }
        if (text != null)
            text.Content = massage ?? "";
        StopCoroutine(showCor);
        showCor = StartCoroutine(ShowCor(time));
    }

    public void PauseMassage()
    {
        pauseMassage = true;
        if (image != null)
            image.GameObject.SetActive(false);
        if (text != null)
            text.GameObject.SetActive(false);
    }

    public void UnPauseMassage()
    {
        pauseMassage = false;
        if (image != null && image.Sprite is not null)
            image.GameObject.SetActive(true);
        if (text != null)
            text.GameObject.SetActive(true);
    }

    IEnumerator ShowCor(float time)
    {
        while (pauseMassage)
            yield return null;
        animator?.SetBool(ShowParameter, true);
        yield return null;
        yield return null;
        animator?.SetBool(ShowParameter, false);
        while (IsInState(DefaultState) || IsInState(ShowState))
            yield return null;
        while (pauseMassage)
            yield return null;
        SetContentAlpha(1f);

        float timer = 0f;
        while (timer < time && !skipThisBlock)
        {
            yield return null;
            if (!pauseMassage)
                timer += Time.DeltaTime;
        }
        skipThisBlock = false;

        while (pauseMassage)
            yield return null;
        animator?.SetBool(HideParameter, true);
        yield return null;
        animator?.SetBool(HideParameter, false);
        while (animator != null && !IsInState(DefaultState))
            yield return null;
        SetContentAlpha(0f);
        showCor = null;
        GameObject.SetActive(false);
    }

    bool IsInState(string state) => animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    void SetContentAlpha(float alpha)
    {
        if (image != null)
            image.Alpha = alpha;
        if (text != null)
            text.Alpha = alpha;
    }
}
