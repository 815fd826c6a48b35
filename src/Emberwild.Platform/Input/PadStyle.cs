namespace Emberwild.Platform.Input;

/// <summary>How the pad's face and shoulder buttons are marked: A B X Y and LB RB, or cross, circle, square, triangle and L1 R1.</summary>
public enum PadStyle
{
    Xbox,
    PlayStation,
}
