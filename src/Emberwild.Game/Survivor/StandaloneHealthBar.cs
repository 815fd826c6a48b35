/*
 * Starts at full health and, on each call, takes off 5 and paints the remaining share on the fill
 * image: from 100, the first call leaves 95 and a fraction of 0.95.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>A stand-alone health bar that loses 5 per <see cref="LoseFive"/>.</summary>
public class StandaloneHealthBar : Behaviour
{
    internal GameObject? Fill;
    internal float MaxHealth = 100f;
    internal float CurrentHealth;
    internal float Fraction;

    protected override void Start() => CurrentHealth = MaxHealth;

    public void LoseFive()
    {
        CurrentHealth -= 5f;
        Fraction = CurrentHealth / MaxHealth;
        var image = Fill?.GetComponent<Image>();
        if (image is not null) image.FillAmount = Fraction;
    }
}
