using QuietAcres.Engine;

namespace QuietAcres.Game.Content;

/// <summary>The first scene until the splash and the menu exist: an empty world with a frame counter.</summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        new GameObject("World").AddComponent<FrameCounter>();
    }

    sealed class FrameCounter : Behaviour
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }
}
