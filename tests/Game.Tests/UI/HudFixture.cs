using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>The real HUD of the level on a 1280x720 screen, with scripted keys, mouse and pad.</summary>
public abstract class HudFixture : EngineFixture
{
    protected HudFixture()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Device = new ScriptedInput();
        Input.AddDevice(Device);
        // These tests press the phone-style buttons and sticks themselves, so they are shown.
        QuietAcres.Game.Frame.GlobalSettings.OnScreenControls = ShowOnScreenControls;
        Hud = HudBuilder.Build();
        Step();
    }

    /// <summary>Whether the HUD starts with its on-screen buttons and sticks (otherwise the key prompts).</summary>
    protected virtual bool ShowOnScreenControls => true;

    protected ScriptedInput Device { get; }

    protected CanvasUIController Hud { get; }

    protected MassageBox Box => MassageBox.Instance!;

    protected static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A mouse click (press, then release a frame later) at a screen point with the cursor free.</summary>
    protected void ClickAt(Vector2 point)
    {
        Device.MousePosition = point;
        Step();
        Device.HoldMouse(0);
        Step();
        Device.ReleaseMouse(0);
        Step();
    }

    protected void Tap(Key key)
    {
        Device.Hold(key);
        Step();
        Device.Release(key);
        Step();
    }

    protected void Tap(GamepadButton button)
    {
        Device.HoldPad(button);
        Step();
        Device.ReleasePad(button);
        Step();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    protected static int StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (int frames = 0; frames < limit; frames++)
        {
            if (condition())
                return frames;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }
}
