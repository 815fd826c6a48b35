using Emberwild.Platform.Engine;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Scripting;

/// <summary>
/// A scene "Tiny" for scripts: a button "Play" (logs "play tapped" and toasts "Hello"), a
/// "Jump" pad whose action Space is, that logs how long it was held, and a button named "Next" with
/// the label "Go on" that loads the scene "Other".
/// </summary>
public sealed class ScriptScene : IDisposable
{
    public readonly TestRun Run = new();

    public ScriptScene()
    {
        Run.Runtime.Scenes.Register(new SceneDefinition("Other", 1, s => { s.Create("Empty"); return new[] { 1f }; }));
        Run.OpenScene("Tiny", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var play = Box(scene, canvas.Transform, "Play", new Vector2(-200, 0)).AddComponent<Button>();
            play.AddTapHandler(() => { play.Log.Write("play tapped"); play.Toast("Hello"); });
            var jump = Box(scene, canvas.Transform, "Jump", new Vector2(0, 200));
            scene.Runtime.Actions.Bind(MenuAction.Count, false, Key.Space);
            jump.AddComponent<HoldProbe>().Action = MenuAction.Count;
            var next = Box(scene, canvas.Transform, "Next", new Vector2(200, 0));
            next.AddComponent<Button>().AddTapHandler(() => next.Runtime.Scenes.Load("Other"));
            scene.Create("Label", next.Transform).AddComponent<Text>().Value = "Go on";
        });
    }

    public Runtime Runtime => Run.Runtime;

    static GameObject Box(Scene scene, Transform parent, string name, Vector2 offset)
    {
        var o = scene.Create(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.Size = new Vector2(120, 80);
        rect.Offset = offset;
        o.AddComponent<Image>().Color = Rgba.White;
        return o;
    }

    /// <summary>Parses (which must succeed) and plays the script headless.</summary>
    public PlayScriptRunner Play(string text)
    {
        var script = PlayScript.Parse(text, out var errors);
        Assert.True(script is not null, string.Join("\n", errors));
        var runner = new PlayScriptRunner(Runtime, script!);
        runner.RunHeadless();
        return runner;
    }

    public void Dispose() => Run.Dispose();
}
