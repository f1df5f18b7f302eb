using System.Diagnostics.CodeAnalysis;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The one test for "is this link still there" on links typed by an interface. A scene object
/// behind the interface counts as gone once destroyed, which <c>is null</c>, <c>?.</c> and
/// <c>??=</c> do not see; anything else counts while it is not null.
/// </summary>
public static class Links
{
    public static bool IsLive([NotNullWhen(true)] object? link) => link is Engine.Object o ? o != null : link is not null;
}
