using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres;

/// <summary><c>--dump-save FILE</c>: shows save.dat or field.dat as indented JSON.</summary>
public static class SaveDump
{
    /// <summary>Prints the file's records to <paramref name="output"/> and returns 0, or one error line and 2.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        try
        {
            var record = SaveGameFiles.Decode(SaveGameFiles.ReadBounded(path));
            output.WriteLine(NrbfJson.Write(record, SaveGameFiles.Schema));
            return 0;
        }
        catch (NrbfFormatException e)
        {
            error.WriteLine($"quietacres: {path} is not a save file of this game: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"quietacres: {path} cannot be read: {e.Message}");
        }
        return 2;
    }
}
