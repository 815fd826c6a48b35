using Emberwild.Game.Sound;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>The attack control: keeps the equipped axe and its wear, shown on the durability ring.</summary>
public sealed class StrikeButton : Behaviour
{
    /// <summary>Its number of children sizes <see cref="childs"/>.</summary>
    public GameObject? Item;
    /// <summary>The durability ring.</summary>
    public GameObject? Fill;
    public float Max_Health;
    public float Current_Helath;
    public float Dec_Rate = 10f;
    public int Count;
    public List<Transform?> childs = new();
    public Animator? Ani;
    public GameObject? Axe;
    public bool Weopon_Check;

    protected override void Start() => StartUp();

    /// <summary>The start-up step; the quick bar runs it again on every equip.</summary>
    public void StartUp()
    {
        Fill?.SetActive(true);
        Current_Helath = Max_Health;
        Count = Item.IsAlive() ? Item!.Transform.ChildCount : 0;
        childs = new List<Transform?>(new Transform?[Count]);
    }

    protected override void FrameStep() => Weopon_Check = Axe.IsAlive();

    /// <summary>One swing: wears the axe and plays its swing.</summary>
    public void HitButton()
    {
        Current_Helath -= Dec_Rate;
        SoundCues.Raise(Runtime, SoundCueKind.Swing);
        if (Fill.IsAlive() && Fill!.GetComponent<Image>() is { } ring) ring.FillAmount = Current_Helath / Max_Health;
        Ani = Axe.IsAlive() ? Axe!.GetComponent<Animator>() : null;
        Ani?.SetTrigger("Play");
    }

    public void TakeAxe(GameObject obj)
    {
        Axe = obj;
        Log.Write(obj.Name);
    }
}
