using Emberwild.Game.Frontend;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class ContinueTests
{
    [Fact]
    public void Continue_opens_the_play_scene_and_restores_there_once_after_its_start_ups()
    {
        var restoredIn = new List<string>();
        var previous = SavedGameContinue.RestoreLastSave;
        try
        {
            using var home = HomeScreen.Open();
            SavedGameContinue.RestoreLastSave = rt => restoredIn.Add(rt.Scenes.Active!.Name);

            home.Press(home.Home.MainMenuPanel!, "Continue");
            home.Press(home.Home.MainMenuPanel!, "Continue"); // a double tap continues once
            home.Runtime.Step(5);

            Assert.Equal(new[] { "Main" }, restoredIn);
            Assert.Null(home.Runtime.FindObjectOfType<SavedGameContinue>());
        }
        finally { SavedGameContinue.RestoreLastSave = previous; }
    }
}
