using QuietAcres.Engine;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// Starts making every sound of the game on worker threads once the first frame of its scene (the
/// splash, the menu) is on screen, so that frame does not wait and New Game finds the level's
/// music and noises made. Headless runs make each sound when first asked, as before.
/// </summary>
public sealed class SoundPreparation : Behaviour
{
    int frames;

    protected override void Update()
    {
        if (++frames < 2)
            return;
        if (!Application.IsHeadless)
            SoundLibrary.PrepareAllInBackground();
        Enabled = false;
    }
}
