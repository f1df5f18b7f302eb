/*
 * Pins keyboard movement strength as a truth table: shift and the run-by-default setting cancel
 * out, so full deflection needs exactly one of them.
 */
using QuietAcres.Engine.Desktop.Input;

namespace QuietAcres.Desktop.Tests;

public class KeyboardMovementTests
{
    [Theory]
    [InlineData(false, false, DesktopInput.WalkDeflection)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, DesktopInput.WalkDeflection)]
    public void TheMovementKeysWalkAndShiftRunsUnlessTheSettingSwapsThem(bool shift, bool runByDefault, float deflection)
        => Assert.Equal(deflection, DesktopInput.KeyboardDeflection(shift, runByDefault));
}
