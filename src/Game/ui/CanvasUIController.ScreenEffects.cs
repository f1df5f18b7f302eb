using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// The HUD's screen effects (hiding the controls, the black screen, the eyelids) and the queue
/// that puts messages on screen one after another.
/// </summary>
public sealed partial class CanvasUIController
{
    public const string HideBool = "hide";
    public const string UnhideBool = "unhide";
    public const string OpenBool = "open";
    public const string CloseBool = "close";
    public const string OpenSlowBool = "openSlow";
    public const string OpenSlowState = "Eyes_Open_Slow";

    public Image? mask;
    public Image? vignette;
    public MassageBox? massageBox;

    /// <summary>The clipping masks of "Mask" and of the on-screen sticks' panel, in that order.</summary>
    public List<Mask> uiMasks = new();

    /// <summary>Messages waiting to be shown, first in first out.</summary>
    public List<Massage> massageList = new();
    [NonSerialized] Coroutine? showMassageListCor;
    [NonSerialized] bool massageListShow;

    /// <summary>Messages still waiting; the one on screen is no longer counted.</summary>
    public int MassageListCount => massageList.Count;

    Animator? VignetteAnimator => vignette != null ? vignette.GetComponent<Animator>() : null;

    /// <summary>Hides every control at once; they keep their state and come back unchanged.</summary>
    public void DisableUIFast() => SetMasks(true);

    public void EnableUIFast() => SetMasks(false);

    public void DisableUIAnim() => DisableUIFast();

    public void EnableUIAnim() => EnableUIFast();

    void SetMasks(bool hide)
    {
        foreach (var clip in uiMasks)
            if (clip != null)
                clip.Enabled = hide;
    }

    /// <summary>The intro starts on black and the picture fades in.</summary>
    public void IntroVignette()
    {
        SetVignetteBlack();
        StartEffect(VignetteCor(false));
    }

    public void BlackScreen()
    {
        SetVignetteBlack();
        StartEffect(VignetteCor(true));
    }

    public void OpenEyes() => StartEffect(EyesCor(true));

    public void CloseEyes() => StartEffect(EyesCor(false));

    /// <summary>The wake-up of a continued game; with true the HUD comes back once the eyes are open.</summary>
    public void OpenEyesSlow(bool withUIEnable)
    {
        if (withUIEnable)
            DisableUIFast();
        StartEffect(OpenEyesSlowCor(withUIEnable));
    }

    /// <summary>An enemy or a drone took the player's photo; nothing to show for it.</summary>
    public void MakePhoto()
    {
    }

    /// <summary>Queues a message; messages appear one at a time in the order queued.</summary>
    public void ShowMassage(Massage massage)
    {
        if (massage is null)
            return;
        massageList.Add(massage);
        // A run stopped by switching the HUD off leaves its flag behind; its handle tells.
        if (massageListShow && showMassageListCor is { IsDone: true })
            massageListShow = false;
        if (!massageListShow && GameObject.ActiveInHierarchy)
            showMassageListCor = StartCoroutine(ShowMassageListCor());
    }

    void Story.IStoryHud.ShowMassage(string text, float time) => ShowMassage(new Massage(null, text, time));

    void Story.IStoryHud.ShowPopUpMassage(string popUpName, Story.QuestText? entry)
        => ShowMassage(new Massage(null, PopUpMassages.Instance?.GetHintByName(popUpName)));

    void SetVignetteBlack()
    {
        if (vignette != null)
            vignette.Color = new Color(0f, 0f, 0f, 1f);
    }

    void StartEffect(IEnumerator effect)
    {
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(effect);
    }

    IEnumerator VignetteCor(bool hide)
    {
        var animator = VignetteAnimator;
        if (animator == null)
            yield break;
        animator.SetBool(hide ? HideBool : UnhideBool, true);
        yield return null;
        yield return null;
        animator.SetBool(HideBool, false);
        animator.SetBool(UnhideBool, false);
    }

    /// <summary>Waits until the opposite eyelid animation has cleared its bool (the animator does that), then asks for this one.</summary>
    IEnumerator EyesCor(bool open)
    {
        var animator = VignetteAnimator;
        if (animator == null)
            yield break;
        string wanted = open ? OpenBool : CloseBool;
        string opposite = open ? CloseBool : OpenBool;
        while (animator.GetBool(opposite))
            yield return null;
        animator.SetBool(wanted, true);
        yield return null;
    }

    IEnumerator OpenEyesSlowCor(bool withUIEnable)
    {
        var animator = VignetteAnimator;
        animator?.SetBool(OpenSlowBool, true);
        yield return null;
        yield return null;
        animator?.SetBool(OpenSlowBool, false);
        if (!withUIEnable)
        {
            yield return null;
            yield break;
        }
        while (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(OpenSlowState))
            yield return null;
        EnableUIAnim();
        yield return null;
    }

    IEnumerator ShowMassageListCor()
    {
        massageListShow = true;
        yield return null;
        foreach (var panel in FindObjectsOfType<IMessageBlockingPanel>())
        {
            while (Links.IsLive(panel) && panel.BlocksMessages)
                yield return null;
        }
        while (true)
        {
            if (massageList.Count == 0)
            {
                massageListShow = false;
                showMassageListCor = null;
                yield break;
            }
            if (massageBox != null && massageBox.GameObject.ActiveSelf)
            {
                yield return null;
                continue;
            }
            ShowFirstMassage();
            massageList.RemoveAt(0);
            yield return null;
        }
    }

    void ShowFirstMassage()
    {
        var massage = massageList[0];
        if (massage.popUp is not null)
        {
            if (massage.popUp.numbersOfDisplay >= massage.popUp.showLimit)
                return;
            massage.popUp.numbersOfDisplay++;
        }
        if (massageBox == null)
        {
            Debug.LogWarning($"HUD: no message box to show \"{massage.massage}\".");
            return;
        }
        massageBox.GameObject.SetActive(true);
        massageBox.ShowMassage(massage.image, massage.massage, massage.showTime);
    }
}
