using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>A stand-alone health bar that loses 5 per <see cref="LoseFive"/>.</summary>
public class StandaloneHealthBar : Behaviour
{
    public GameObject? Fill;
    public float Max_Health = 100f;
    public float Current_health;
    public float Cal;

    protected override void Start() => Current_health = Max_Health;

    public void LoseFive()
    {
        Current_health -= 5f;
        Cal = Current_health / Max_Health;
        var image = Fill?.GetComponent<Image>();
        if (image is not null) image.FillAmount = Cal;
    }
}
