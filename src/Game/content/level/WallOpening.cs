namespace QuietAcres.Game.Content.Level;

/// <summary>
/// A gap in a wall: a doorway from the floor (<see cref="Bottom"/> 0) or a window with a sill.
/// <see cref="Centre"/> is measured along the wall; heights are from the wall's foot.
/// </summary>
public readonly record struct WallOpening(float Centre, float Width, float Bottom, float Top)
{
    /// <summary>The head height of every doorway: room for a 1.8 m walker with a margin.</summary>
    public const float DoorHeight = 2.1f;

    /// <summary>Wide enough for a walker of 0.4 m radius with its skin to pass without scraping.</summary>
    public const float DoorWidth = 1f;

    public static WallOpening Door(float centre, float width = DoorWidth) => new(centre, width, 0f, DoorHeight);

    public static WallOpening Window(float centre, float width, float sill = 0.9f, float top = 2f) => new(centre, width, sill, top);

    public float Start => Centre - Width * 0.5f;

    public float End => Centre + Width * 0.5f;
}
