namespace Emberwild.Game.Level;

// The task sequence: the pick-event subscription (SubscribePickEvent, UnsubscribePickEvent), the
// first description (ScheduleShowTaskPanal: ShowTaskPanal once after 3 s), the completion check
// and taking a task.
public partial class GameManager
{
}
