using System.Numerics;
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;
using Emberwild.Game.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The controls of the rewarded continue on the play screen's dialogs: the failure dialog's
/// "Watch Video" (the offer), the offer's "Yes" and "No", the ask dialog's "Continue" (the last
/// save with the task in progress stepped back) and the pause dialog's "Load Save" (the last save
/// as it was). The first rewarded video is asked for when the player answers the ask dialog, so
/// one is ready by the time a level fails.
/// </summary>
public static class ContinueControls
{
    public static void Build(MainSceneContext ctx)
    {
        var game = ctx.Game;
        if (game is null) return;
        var centre = new Vector2(0.5f, 0.5f);
        var wide = new Vector2(300, 66);

        if (game.FailDialog is { } failed)
        {
            Grow(failed, new Vector2(560, 560));
            var watch = Button(ctx.Scene, PanelOf(failed), "Watch Video", centre, wide, new Vector2(0, 216), () => { RequestVideoIfNone(game.Runtime); game.OfferVideo(); }, new Rgba(120, 200, 110));
            // Every choice of the failure and the offer has a key and a pad button (the ad's own close has Enter and A).
            KeyShortcut.On(watch.GameObject, DialogKeys.Watch);
        }

        if (game.VideoOfferPanel is { } offer)
        {
            var question = Label(ctx.Scene, PanelOf(offer), "Offer", "Watch a short video to continue\nfrom your last save?", 26, centre, new Vector2(540, 90), new Vector2(0, -30));
            // Wider at a larger text size, so the question keeps its two lines.
            Roomier(ctx.Room, PanelOf(offer).GameObject, new Vector2(640, 380));
            Roomier(ctx.Room, question.GameObject, new Vector2(580, 100));
            var yes = Button(ctx.Scene, PanelOf(offer), "Yes", centre, new Vector2(220, 66), new Vector2(-125, 100), game.AcceptVideo, new Rgba(120, 200, 110));
            KeyShortcut.On(yes.GameObject, MenuAction.Confirm, DialogKeys.Yes);
            // No goes back to the failure dialog, where the video is still on offer: Escape and B are safe there.
            var no = Button(ctx.Scene, PanelOf(offer), "No", centre, new Vector2(220, 66), new Vector2(125, 100), game.DeclineVideo);
            KeyShortcut.On(no.GameObject, DialogKeys.No, MenuAction.Back);
        }

        if (ctx.ContinueButton is { } continueButton)
        {
            continueButton.ClearTapHandlers();
            continueButton.AddTapHandler(game.ContinueFromSave);
            var runtime = game.Runtime;
            continueButton.AddTapHandler(() => RequestVideoIfNone(runtime));
            var newGame = PanelOf(game.WelcomeDialog!).Find("New Game")?.GameObject.GetComponent<Button>();
            newGame?.AddTapHandler(() => RequestVideoIfNone(runtime));
        }

        if (game.PauseDialog is { } pause)
        {
            Button(ctx.Scene, PanelOf(pause), "Load Save", centre, wide, Vector2.Zero, game.LoadSaved);
            PlayScreen.StackPauseButtons(ctx, pause);
        }

        // A level can fail while a task description is up: the failure and the offer go over it.
        ToFront(game.FailDialog);
        ToFront(game.VideoOfferPanel);
    }

    /// <summary>Last among its siblings: drawn over them and hit before them.</summary>
    static void ToFront(GameObject? dialog)
    {
        var parent = dialog?.Transform.Parent;
        if (parent is null) return;
        dialog!.Transform.SetParent(null, keepWorld: false);
        dialog.Transform.SetParent(parent, keepWorld: false);
    }

    static void Grow(GameObject dialog, Vector2 size)
    {
        var rect = PanelOf(dialog).GameObject.GetComponent<UiRect>();
        if (rect is not null) rect.Size = size;
    }

    /// <summary>Loads the rewarded video unless one is loaded or on its way.</summary>
    static void RequestVideoIfNone(Runtime runtime)
    {
        var units = AdState.Of(runtime).LiveUnits;
        if (units is null || units.IsVideoLoaded() || units.Runtime.Ads.RewardBasedVideo.IsLoading) return;
        units.RequestRewardBasedVideo();
    }
}
