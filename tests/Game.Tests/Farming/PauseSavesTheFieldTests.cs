/*
 * Checks that opening the pause panel in the loaded level is enough to write the field file, and
 * that the file reads back as a valid save.
 */
using QuietAcres.Game.Frame;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Farming;

public class PauseSavesTheFieldTests : EngineFixture
{
    [Fact]
    public void OpeningThePausePanelWritesTheFieldFile()
    {
        LevelLoading.Load();
        Step(5);
        // Removes any earlier field file, so that the one found later can only come from the
        // pause.
        if (File.Exists(SaveGameFiles.FieldPath))
            File.Delete(SaveGameFiles.FieldPath);
        var pause = QuietAcres.Engine.Object.FindObjectsOfType<PausePanelController>(true).Single();
        pause.PauseStart();
        Step(3);
        Assert.True(File.Exists(SaveGameFiles.FieldPath), "field.dat was not written when the game paused");
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<FieldSaveDatas>(SaveGameFiles.FieldPath, out _));
    }
}
