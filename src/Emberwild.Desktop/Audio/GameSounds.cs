using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Desktop.Audio;

/// <summary>
/// Listens to the game from outside and plays what a player should hear: footsteps and strokes,
/// pick-ups, eating and drinking, the axe, the animals, low vitals, a finished task, a failed level, button
/// presses and the water. It only reads the game's state; nothing in the rules knows about sound.
/// </summary>
public sealed class GameSounds : IDisposable
{
    const float StrokeEvery = 0.9f;

    readonly SoundBank bank;
    readonly List<Button> buttons = new();
    readonly List<Animal> animals = new();
    readonly List<float> animalHealth = new();
    readonly List<bool> buttonPressed = new();
    readonly EventManager.EventAction onPick;
    int sceneSwitches = -1;
    bool picked;

    Player? vitals;
    RigidbodyFirstPersonController? motor;
    HeadBob? bob;
    int lastFootfalls;
    GameManager? game;
    Hit_Button? attack;
    VitalsWarning? warning;
    int lastWarnings;
    Animator? hurt;
    Image? hungerBar, thirstBar;
    float lastHunger, lastThirst, lastDurability;
    int lastHurtCount;
    bool completeShown, failShown, inWater;
    float stepClock;

    public GameSounds(SoundBank bank)
    {
        this.bank = bank;
        onPick = () => picked = true;
    }

    public void Update(Runtime runtime)
    {
        if (!bank.Ready) return;
        if (runtime.Scenes.SwitchCount != sceneSwitches) Rewire(runtime);
        if (!bank.IsPlaying(Cue.Ambient)) bank.Play(Cue.Ambient);

        if (picked) { picked = false; bank.Play(Cue.PickUp); }
        Buttons();
        if (vitals is null || !vitals.IsAlive()) return;

        Bars();
        Combat();
        Dialogs();
        Moving(runtime);
    }

    void Rewire(Runtime runtime)
    {
        sceneSwitches = runtime.Scenes.SwitchCount;
        EventManager.PickItem -= onPick;
        EventManager.PickItem += onPick;
        buttons.Clear();
        runtime.FindObjectsOfType(buttons, includeInactive: true);
        buttonPressed.Clear();
        foreach (var _ in buttons) buttonPressed.Add(false);

        vitals = runtime.FindObjectOfType<Player>();
        motor = vitals?.GetComponent<RigidbodyFirstPersonController>();
        bob = motor?.cam?.GetComponent<HeadBob>();
        lastFootfalls = bob?.Footfalls ?? 0;
        game = runtime.FindObjectOfType<GameManager>();
        var hits = new List<Hit_Button>();
        runtime.FindObjectsOfType(hits, includeInactive: true);
        attack = hits.Count > 0 ? hits[0] : null;
        lastDurability = attack?.Current_Helath ?? 0f;
        hungerBar = vitals?.Hunger_fill_Bar?.GetComponent<Image>();
        thirstBar = vitals?.Thirst_fill_Bar?.GetComponent<Image>();
        lastHunger = hungerBar?.FillAmount ?? 0f;
        lastThirst = thirstBar?.FillAmount ?? 0f;
        warning = runtime.FindObjectOfType<VitalsWarning>();
        lastWarnings = warning?.Warnings ?? 0;

        animals.Clear();
        animalHealth.Clear();
        hurt = null;
        if (game is not null)
            foreach (var o in game.Animal)
                if (o.IsAlive() && o!.GetComponent<Animal>() is { } a)
                {
                    animals.Add(a);
                    animalHealth.Add(a.Animal_Health);
                    hurt ??= a.Damage_Player;
                }
        lastHurtCount = hurt?.FiredCount ?? 0;
        completeShown = failShown = inWater = false;
    }

    void Buttons()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            bool pressed = b.IsPressed;
            if (pressed && !buttonPressed[i] && b.Interactable) bank.Play(Cue.Click);
            buttonPressed[i] = pressed;
        }
    }

    void Bars()
    {
        // Once each time the pool falls below a quarter.
        if (warning is not null)
        {
            if (warning.Warnings > lastWarnings) bank.Play(Cue.LowVitals);
            lastWarnings = warning.Warnings;
        }
        // The pool rises only by eating or drinking; the bar it is shown on tells which.
        if (hungerBar is not null)
        {
            if (hungerBar.FillAmount > lastHunger + 0.01f) bank.Play(Cue.Eat);
            lastHunger = hungerBar.FillAmount;
        }
        if (thirstBar is not null)
        {
            if (thirstBar.FillAmount > lastThirst + 0.01f) bank.Play(Cue.Drink);
            lastThirst = thirstBar.FillAmount;
        }
    }

    void Combat()
    {
        if (attack is not null)
        {
            if (attack.Current_Helath < lastDurability) bank.Play(Cue.Swing);
            lastDurability = attack.Current_Helath;
        }
        for (int i = 0; i < animals.Count; i++)
        {
            float h = animals[i].Animal_Health;
            if (h < animalHealth[i]) bank.Play(Cue.Hit, pitch: 0.9f + 0.05f * (i % 4));
            animalHealth[i] = h;
        }
        if (hurt is not null)
        {
            if (hurt.FiredCount > lastHurtCount) bank.Play(Cue.Growl);
            lastHurtCount = hurt.FiredCount;
        }
    }

    void Dialogs()
    {
        if (game is null) return;
        bool complete = game.Complete_Dialogue is { } c && c.ActiveInHierarchy;
        if (complete && !completeShown) bank.Play(Cue.TaskComplete);
        completeShown = complete;
        bool fail = game.Level_Fail_Dialogue is { } f && f.ActiveInHierarchy;
        if (fail && !failShown) bank.Play(Cue.Failure);
        failShown = fail;
    }

    void Moving(Runtime runtime)
    {
        bool water = runtime.Scenes.Active?.Look.Fog ?? false;
        if (water && !inWater) bank.Play(Cue.Splash);
        inWater = water;
        // A step sounds as the view dips on a landing foot.
        if (bob is not null)
        {
            if (bob.Footfalls != lastFootfalls && !water) bank.Play(Cue.Step, pitch: 0.92f + runtime.Random.Value * 0.16f);
            lastFootfalls = bob.Footfalls;
        }
        if (motor is null) return;
        var v = motor.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (!water || speed < 1f) { stepClock = 0f; return; }
        stepClock += runtime.Time.DeltaTime;
        if (stepClock < StrokeEvery) return;
        stepClock = 0f;
        bank.Play(Cue.Stroke, pitch: 0.92f + runtime.Random.Value * 0.16f);
    }

    public void Dispose() => EventManager.PickItem -= onPick;
}
