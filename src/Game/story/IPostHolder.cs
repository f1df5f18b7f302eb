namespace QuietAcres.Game.Story;

/// <summary>A character that can be held at its post (the constable during the intro).</summary>
public interface IPostHolder
{
    bool OnePlace { get; set; }
}
