using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>One message waiting for the message box: its text, an optional picture and its time on screen.</summary>
[Serializable]
public sealed class Massage
{
    public const string NotFoundLine = "!!!PopUp Not Finded!!!";

    public Sprite? image;

    /// <summary>The record the message came from; its show limit applies in the message list.</summary>
    public PopUp? popUp;

    public string massage = "";

    /// <summary>Seconds on screen, not counting the show and hide animations.</summary>
    public float showTime;

    /// <summary>A message from a record in the current language; a missing record gives an empty message.</summary>
    public Massage(Sprite? image, PopUp? popUp)
    {
        this.image = image;
        if (popUp is null)
        {
            Debug.LogWarning(NotFoundLine);
            return;
        }
        this.popUp = popUp;
        massage = popUp.displayedText;
        showTime = popUp.interval;
    }

    public Massage(Sprite? image, string massage, float showTime)
    {
        this.image = image;
        this.massage = massage ?? "";
        this.showTime = showTime;
    }
}
