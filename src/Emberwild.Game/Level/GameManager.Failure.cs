namespace Emberwild.Game.Level;

// Level failure and the rewarded continue: the video offer, DEKHO and the rollback of a task.
public partial class GameManager
{
}
