namespace Emberwild.Desktop.Audio;

/// <summary>The sounds the game makes.</summary>
public enum Cue
{
    Step, Stroke, PickUp, Eat, Drink, Swing, Hit, Growl, TaskComplete, Failure, Click, Splash, Ambient, LowVitals, Count,
}
