namespace Emberwild.Desktop.Audio;

/// <summary>The host's sounds: one for each of the game's cues, and the ambience.</summary>
public enum Cue
{
    Step, Stroke, PickUp, Eat, Drink, Swing, Hit, Bite, TaskComplete, Failure, Click, Splash, Ambient, LowVitals, Count,
}
