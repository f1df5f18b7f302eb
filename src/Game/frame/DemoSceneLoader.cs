using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Frame;

/// <summary>A button that loads a scene by name; it stays non-interactive while the load runs.</summary>
public sealed class DemoSceneLoader : Behaviour
{
    [NonSerialized] Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null)
            button.Interactable = true;
    }

    /// <summary>Bound to the button with the scene's name as argument.</summary>
    public void SceneLoader(string name)
    {
        if (SceneManager.GetDefinition(name) is null)
        {
            Debug.LogError($"DemoSceneLoader: there is no scene named '{name}'.");
            return;
        }
        StartCoroutine(LoadCor(name));
    }

    IEnumerator LoadCor(string name)
    {
        var load = SceneManager.LoadSceneAsync(name);
        button ??= GetComponent<Button>();
        if (button != null)
            button.Interactable = false;
        while (!load.IsDone)
            yield return null;
        if (button != null)
            button.Interactable = true;
    }
}
