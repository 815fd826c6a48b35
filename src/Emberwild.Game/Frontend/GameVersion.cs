namespace Emberwild.Game.Frontend;

/// <summary>
/// The game's version. <c>Number</c> comes from <c>Version</c> in Directory.Build.props, written
/// into obj/GameVersion.g.cs by the build, so it is set in one place only.
/// </summary>
public static partial class GameVersion
{
    /// <summary>How the home screen shows it.</summary>
    public static string Label => "v" + Number;
}
