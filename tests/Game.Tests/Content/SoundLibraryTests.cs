/*
 * Checks the sounds SoundLibrary hands out by measuring their sample data, and checks that the
 * library makes a clip once and then shares it. AllSounds feeds the theories from the SoundId
 * enum, so a new sound is tested without being listed here. Samples copies a clip into an array on
 * which the tests measure loudness, edges and loop seams. Character reduces a footstep to two
 * numbers, which the last test compares between surfaces.
 */
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Content.Sounds;

namespace QuietAcres.Game.Tests.Content;

public class SoundLibraryTests : EngineFixture
{
    public static TheoryData<SoundId> AllSounds()
    {
        var data = new TheoryData<SoundId>();
        foreach (var id in Enum.GetValues<SoundId>())
            data.Add(id);
        return data;
    }

    /// <summary>
    /// Samples counts one channel only, so the buffer is multiplied by Channels to hold the whole
    /// clip.
    /// </summary>
    static float[] Samples(AudioClip clip)
    {
        var s = new float[clip.Samples * clip.Channels];
        clip.GetData(s, 0);
        return s;
    }

    [Fact]
    public async Task TheBackgroundPreparationMakesEverySoundOnceAndTheLevelGetsThoseVeryClips()
    {
        var preparing = SoundLibrary.PrepareAllInBackground();
        // Asked for while the workers may be making it: one making, one clip.
        var music = SoundLibrary.Get(SoundId.MusicIndoors);
        // Throws after two minutes, so a stuck worker fails the test instead of hanging the run.
        // An exception from the preparation is rethrown here as well.
        await preparing.WaitAsync(TimeSpan.FromMinutes(2));
        // A second call must return the same task, not start the work again.
        Assert.Same(preparing, SoundLibrary.PrepareAllInBackground());
        Assert.Same(music, SoundLibrary.Get(SoundId.MusicIndoors));
        foreach (var id in Enum.GetValues<SoundId>())
            for (int v = 0; v < SoundLibrary.VariantCount(id); v++)
                Assert.True(SoundLibrary.IsMade(id, v), $"{SoundLibrary.ClipName(id, v)} was not prepared");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EverySoundIsAudibleFiniteAndWithinRange(SoundId id)
    {
        for (int v = 0; v < SoundLibrary.VariantCount(id); v++)
        {
            var clip = SoundLibrary.Get(id, v);
            var s = Samples(clip);
            Assert.True(clip.Length > 0.05f, $"{clip.Name} is {clip.Length} s");
            Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
            // The mean level catches a clip that is silent but for one click, which the peak check
            // below would pass. Squares are summed as doubles to keep precision over long clips.
            double rms = Math.Sqrt(s.Average(x => (double)x * x));
            Assert.True(rms > 0.01, $"{clip.Name} is nearly silent (rms {rms:0.0000})");
            Assert.True(s.Max(MathF.Abs) > 0.2f, $"{clip.Name} is too quiet");
        }
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void OneShotsStartAndEndQuietlyAndLoopsJoinWithoutAJump(SoundId id)
    {
        // Variant 0 only; the other variants' edges are not checked here.
        var s = Samples(SoundLibrary.Get(id));
        if (SoundLibrary.IsLoop(id))
        {
            // The step across the seam is no bigger than the clip's ordinary steps.
            float seam = MathF.Abs(s[0] - s[^1]);
            // Holds the largest step between neighbouring samples, not the average. For 0, 0.2,
            // 0.1 it is 0.2, and the seam from 0.1 back to 0 is 0.1, so that loop passes.
            float typical = 0f;
            for (int i = 1; i < s.Length; i++)
                typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"seam {seam} > largest step {typical}");
        }
        else
        {
            // A one-shot that starts or stops far from zero would be heard as a click.
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f);
        }
    }

    [Fact]
    public void FootstepVariantsDifferAndTheSameSoundIsTheSameObjectEachTime()
    {
        var a = Samples(SoundLibrary.Get(SoundId.FootstepGravel, 0));
        var b = Samples(SoundLibrary.Get(SoundId.FootstepGravel, 1));
        Assert.NotEqual(a, b);
        Assert.Same(SoundLibrary.Get(SoundId.MusicPursuit), SoundLibrary.Get(SoundId.MusicPursuit));
        Assert.Equal(4, SoundLibrary.Variants(SoundId.FootstepWood).Length);
    }

    [Fact]
    public void TheMusicTracksAreFullLengthPieces()
    {
        Assert.InRange(SoundLibrary.Get(SoundId.MusicOutdoors).Length, 30f, 60f);
        Assert.InRange(SoundLibrary.Get(SoundId.MusicMeadow).Length, 30f, 60f);
        Assert.InRange(SoundLibrary.Get(SoundId.MusicIndoors).Length, 20f, 60f);
        Assert.InRange(SoundLibrary.Get(SoundId.MusicPursuit).Length, 20f, 60f);
    }

    /// <summary>Brightness (zero crossings per second) and sharpness (share of the energy in the first 30 ms) of a step.</summary>
    static (float Brightness, float Sharpness) Character(AudioClip clip)
    {
        var s = Samples(clip);
        // Zero counts as positive, so a run of zeros after a positive sample adds no crossings.
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i] >= 0f) != (s[i - 1] >= 0f))
                crossings++;
        double early = 0, total = 0;
        // The number of samples in 30 ms: at 44100 Hz, 44100 * 30 / 1000 = 1323. A clip shorter
        // than that has a sharpness of 1.
        int head = clip.Frequency * 30 / 1000;
        for (int i = 0; i < s.Length; i++)
        {
            total += s[i] * s[i];
            if (i < head)
                early += s[i] * s[i];
        }
        // A silent clip would give 0 / 0, which is NaN, so this relies on the sound being audible.
        return (crossings / clip.Length, (float)(early / total));
    }

    [Fact]
    public void FootstepsOnGrassWoodGravelAndAsphaltSoundApart()
    {
        SoundId[] surfaces = [SoundId.FootstepGrass, SoundId.FootstepWood, SoundId.FootstepGravel, SoundId.FootstepAsphalt];
        var character = surfaces.Select(id => Character(SoundLibrary.Get(id))).ToArray();
        // Starting b after a compares each pair once: four surfaces give six pairs.
        for (int a = 0; a < surfaces.Length; a++)
            for (int b = a + 1; b < surfaces.Length; b++)
            {
                var (x, y) = (character[a], character[b]);
                // The ratio is at least 1 whenever the duller step has one crossing per second or
                // more: 1000/s against 700/s gives 1.43, enough to pass alone. The floor of 1
                // avoids dividing by zero.
                float brighter = MathF.Max(x.Brightness, y.Brightness) / MathF.Max(1f, MathF.Min(x.Brightness, y.Brightness));
                float sharper = MathF.Abs(x.Sharpness - y.Sharpness);
                Assert.True(brighter > 1.25f || sharper > 0.15f,
                    $"{surfaces[a]} ({x.Brightness:0}/s, {x.Sharpness:0.00}) and {surfaces[b]} ({y.Brightness:0}/s, {y.Sharpness:0.00}) are alike");
            }
    }
}
