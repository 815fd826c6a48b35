namespace Emberwild.Game.Level;

/// <summary>
/// The level time texts "m : s" of the first two hours, made once per process: the timer shows a
/// new one every second and building it then would allocate in the frame step.
/// </summary>
public static class LevelTimeTexts
{
    public const int Covered = 2 * 60 * 60;

    static readonly string[] texts = Build();

    /// <summary>The text for <paramref name="wholeSeconds"/>; past the table's end it is made on the spot.</summary>
    public static string For(int wholeSeconds) =>
        (uint)wholeSeconds < Covered ? texts[wholeSeconds] : Format(wholeSeconds);

    public static string Format(int wholeSeconds) => $"{wholeSeconds / 60} : {wholeSeconds % 60}";

    static string[] Build()
    {
        var all = new string[Covered];
        for (int i = 0; i < all.Length; i++) all[i] = Format(i);
        return all;
    }
}
