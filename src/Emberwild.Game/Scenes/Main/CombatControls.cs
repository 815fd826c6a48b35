using Emberwild.Game.Animation;
using Emberwild.Game.Controls;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The attack button with its durability ring (shown once a weapon is equipped; F or the pad's
/// right trigger strikes too, and a left click while the right button holds the view), the equip holder in front of the eye, and the swing that every
/// weapon carries.
/// </summary>
public static class CombatControls
{
    public const float AxeDurability = 100f;
    public const float WearPerSwing = 10f;

    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var holder = Holder(ctx);
        var hud = (ctx.Hud ?? ctx.PlayCanvas!).Transform;

        var attack = Rect(scene, hud, "Attack", new Vector2(1, 1), new Vector2(124, 124), new Vector2(-48, -224));
        var face = Fill(attack, new Rgba(200, 70, 50, 220));
        face.Sprite = new Sprite("button.circle");
        var button = attack.AddComponent<Button>();
        Label(scene, attack.Transform, "Label", "Strike", 28, new Vector2(0.5f, 0.5f), new Vector2(124, 48));

        var ring = Rect(scene, attack.Transform, "Durability", new Vector2(0.5f, 0.5f), new Vector2(146, 146));
        var ringImage = Fill(ring, new Rgba(250, 220, 120), catchesPointers: false);
        ringImage.FillMethod = FillMethod.Radial;
        ringImage.RingThickness = 0.12f;

        var hit = attack.AddComponent<StrikeButton>();
        hit.ItemHolder = holder;
        hit.Fill = ring;
        hit.FullDurability = AxeDurability;
        hit.WearPerSwing = WearPerSwing;
        // One press is a swing of the axe and a blow to whatever animal touches the survivor.
        button.AddTapHandler(hit.Swing);
        if (ctx.Vitals is not null) button.AddTapHandler(ctx.Vitals.StrikeAssailant);
        ActionBinding.Bind(attack, ActionKeys.Strike);
        attack.AddComponent<MouseStrike>();

        attack.SetActive(false);
        ctx.AttackButton = attack;
    }

    /// <summary>Gives a weapon its swing and the tag the water looks for while it is held.</summary>
    public static void Arm(MainSceneContext ctx, GameObject weapon)
    {
        var swing = weapon.GetComponent<Animator>() ?? weapon.AddComponent<Animator>();
        // The swing turns the grip, so the weapon chops about the hand that holds it, blade first.
        if (!swing.HasTrigger("Play")) swing.AddTrigger("Play", WeaponMotions.AxeSwing(Collectables.GripPart, axis: Collectables.SwingAxis));
        var tag = weapon.GetComponent<EquippedAxeTag>() ?? weapon.AddComponent<EquippedAxeTag>();
        tag.Holder = Holder(ctx).Transform;
        if (ctx.Vitals is not null && ctx.Vitals.AxeAnimator is null) ctx.Vitals.AxeAnimator = swing;
    }

    /// <summary>Where an equipped weapon is held: on the hands, so it bobs with them as they walk.</summary>
    public static GameObject Holder(MainSceneContext ctx)
    {
        if (ctx.EquipHolder.IsAlive()) return ctx.EquipHolder!;
        var hands = ctx.Character?.Transform ?? ctx.SurvivorCamera?.Transform ?? ctx.Survivor!.Transform;
        var holder = ctx.Scene.Create("ItemManager", hands);
        ctx.EquipHolder = holder;
        return holder;
    }
}
