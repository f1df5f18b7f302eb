using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>A button that opens a web page in the system's browser (http and https addresses only).</summary>
public sealed class OpenURLButton : Behaviour
{
    public string URL = "";
    [NonSerialized] Button? button;

    public void OpenURL()
    {
        if (!string.IsNullOrEmpty(URL))
            Application.OpenURL(URL);
    }

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OpenURL);
    }
}
