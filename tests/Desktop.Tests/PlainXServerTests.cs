using System.Diagnostics;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// Windows opened one after another on a virtual X server of their own, started without
/// <c>-noreset</c>, with no other client to keep it from resetting between them.
/// </summary>
public class PlainXServerTests
{
    [DisplayFact]
    public void WindowsOpenOneAfterAnotherOnAPlainVirtualServerWithNoOtherClient()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        // On a desktop without Xvfb there is no plain server to try; the display's own one is tried by every other window test.
        if (xvfb is null)
            return;
        // The server picks a free display itself and writes its number once it accepts connections:
        // choosing a number by looking for lock files races with other test runs on the same machine.
        using var server = Process.Start(new ProcessStartInfo(xvfb!, "-displayfd 1 -screen 0 640x480x24")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var announced = server.StandardOutput.ReadLineAsync();
            Assert.True(announced.Wait(TimeSpan.FromSeconds(20)), "the virtual X server did not start");
            int number = int.Parse(announced.Result!.Trim());
            Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
            // The server refuses connections for 50-90 ms after its last client leaves; a window
            // whose display check let go too early hit that gap about one time in sixteen.
            for (int i = 0; i < 16; i++)
            {
                using var window = new WindowRun();
                var shot = window.Run(() => TestScenes.LitBoxes(), frames: 2, width: 320, height: 180);
                Assert.Equal(320, shot.Width);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            server.Kill();
            server.WaitForExit();
        }
    }
}
