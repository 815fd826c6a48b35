using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>A stand-alone health bar that loses 5 per <see cref="LoseFive"/>.</summary>
public class StandaloneHealthBar : Behaviour
{
    public GameObject? Fill;
    public float MaxHealth = 100f;
    public float CurrentHealth;
    public float Fraction;

    protected override void Start() => CurrentHealth = MaxHealth;

    public void LoseFive()
    {
        CurrentHealth -= 5f;
        Fraction = CurrentHealth / MaxHealth;
        var image = Fill?.GetComponent<Image>();
        if (image is not null) image.FillAmount = Fraction;
    }
}
