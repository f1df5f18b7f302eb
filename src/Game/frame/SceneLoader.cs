using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The splash: waits for its video to start (at most 2 seconds), to finish (at most 5 seconds of
/// playing), one more second, then loads the menu in place of the splash.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public const float StartTimeout = 2f;
    public const float PlayTimeout = 5f;
    public const float Linger = 1f;

    [NonSerialized] public VideoPlayer? player;
    public string sceneName = "MainMenu";

    protected override void Start()
    {
        player = GetComponent<VideoPlayer>();
        StartCoroutine(WaitForLoad());
    }

    IEnumerator WaitForLoad()
    {
        float timer = 0f;
        while (!IsPlaying && timer <= StartTimeout)
        {
            timer += Time.DeltaTime;
            yield return null;
        }
        timer = 0f;
        while (IsPlaying && timer <= PlayTimeout)
        {
            timer += Time.DeltaTime;
            yield return null;
        }
        yield return new WaitForSeconds(Linger);
        if (SceneManager.GetDefinition(sceneName) is null)
        {
            Debug.LogError($"SceneLoader: there is no scene named '{sceneName}' to load after the splash.");
            yield break;
        }
        SceneManager.LoadSceneAsync(sceneName);
    }

    bool IsPlaying => player != null && player.IsPlaying;
}
