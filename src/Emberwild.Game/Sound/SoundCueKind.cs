namespace Emberwild.Game.Sound;

/// <summary>What the game wants heard; the host decides how each one sounds.</summary>
public enum SoundCueKind
{
    /// <summary>A foot lands on the ground (as the view dips).</summary>
    Footstep,
    /// <summary>A swimming stroke, about once a second while moving in water.</summary>
    Stroke,
    /// <summary>The survivor went into the water.</summary>
    Splash,
    PickUp,
    Eat,
    Drink,
    /// <summary>The weapon swings (and wears).</summary>
    Swing,
    /// <summary>A blow lands on an animal.</summary>
    Hit,
    /// <summary>An animal's attack lands on the survivor.</summary>
    Bite,
    TaskComplete,
    /// <summary>The level failed.</summary>
    Failure,
    /// <summary>A button went down.</summary>
    Click,
    /// <summary>A vital pool or health is running low.</summary>
    LowVitals,
}
