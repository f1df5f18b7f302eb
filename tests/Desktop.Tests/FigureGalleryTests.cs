/*
 * Builds a scene of people and animals, draws it for eight frames and checks the picture for a
 * figure at each expected place. The build callback records a world point on each figure in
 * `spots`, the per-frame callback projects those points to the screen, and the assertions read
 * pixels there once the run has returned its picture. The three stages share only the `spots`
 * list.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Desktop.Tests;

/// <summary>Every person's skin and every animal in a row on a lit floor: each shows, in its own colours.</summary>
public class FigureGalleryTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    static readonly FigureStyle[] People =
        [FigureStyle.Farmer, FigureStyle.NightWatch, FigureStyle.SundayBest, FigureStyle.Farmhand, FigureStyle.Constable, FigureStyle.Shopkeeper, FigureStyle.Friend, FigureStyle.Handyman];

    static readonly AnimalKind[] Animals = [AnimalKind.Cow, AnimalKind.Pig, AnimalKind.Hen, AnimalKind.Pony, AnimalKind.Dog, AnimalKind.Sheep];

    [DisplayFact]
    public void Every_skin_and_every_animal_draws_where_it_stands()
    {
        var spots = new List<(string Name, Vector3 World, Vector3 Screen)>();
        var shot = run.Run(() =>
        {
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 2.2f, -7.5f);
            cam.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
            cam.AddComponent(new Camera { FieldOfView = 60f });
            var sun = new GameObject("Sun");
            sun.Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.5f)));
            sun.AddComponent(new Light { Type = LightType.Directional });
            TestScenes.Box("Floor", new Vector3(0f, -0.05f, 2f), new Vector3(30f, 0.1f, 12f), new Color(0.45f, 0.6f, 0.35f), isStatic: true);
            for (int i = 0; i < People.Length; i++)
            {
                // Eight people at 1.6 m run from x = -5.6 to 5.6, centred on the camera; a ninth
                // would need a new start or spacing.
                var at = new Vector3(-5.6f + i * 1.6f, 0f, 1.5f);
                var holder = new GameObject(People[i].Name);
                holder.Transform.Position = at;
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                HumanFigure.Build(holder.Transform, People[i]);
                spots.Add((People[i].Name, at + new Vector3(0f, 1.1f, 0f), default));
            }
            for (int i = 0; i < Animals.Length; i++)
            {
                var at = new Vector3(-5f + i * 2f, 0f, -1.2f);
                var holder = new GameObject(Animals[i].ToString());
                holder.Transform.Position = at;
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.65f);
                AnimalFigure.Build(holder.Transform, Animals[i]);
                // The point has to fall on the body, so the low hen is sampled at 0.3 m and the
                // others at 0.6 m.
                spots.Add((Animals[i].ToString(), at + new Vector3(0f, Animals[i] == AnimalKind.Hen ? 0.3f : 0.6f, 0f), default));
            }
        }, frames: 8, width: 1280, height: 720, beforeFrame: _ =>
        {
            // The camera exists only once the scene is built, so `Screen` starts at zero and is
            // filled in here. Tuples are values, so each changed copy is written back by index.
            for (int i = 0; i < spots.Count; i++)
                spots[i] = spots[i] with { Screen = Camera.Main!.WorldToScreenPoint(spots[i].World) };
        });

        var floor = shot[20, shot.Height - 20];
        foreach (var (name, _, screen) in spots)
        {
            // Samples a 5 by 5 grid, two pixels apart, so a small gap or dark patch at the exact
            // point does not fail the figure.
            bool drawn = false;
            for (int dy = -4; dy <= 4 && !drawn; dy += 2)
                for (int dx = -4; dx <= 4 && !drawn; dx += 2)
                {
                    var (r, g, b, _) = shot[(int)screen.X + dx, (int)screen.Y + dy];
                    // Channel differences are summed: 15 + 20 + 10 = 45 counts as drawn, while 40
                    // does not.
                    drawn = Math.Abs(r - floor.R) + Math.Abs(g - floor.G) + Math.Abs(b - floor.B) > 40;
                }
            Assert.True(drawn, $"{name} does not show at {screen.X:F0},{screen.Y:F0}");
        }
    }
}
