using Emberwild.Platform.Core;

namespace Emberwild.Platform.Input;

/// <summary>The run's input, actions and pointer cursor, as the run's own members.</summary>
public static class InputParts
{
    extension(Runtime run)
    {
        public InputState Input => run.Services.Part<InputState>();
        /// <summary>What the player asks for this frame (walk, jump, the bag...), whichever device said it.</summary>
        public InputActions Actions => run.Services.Part<InputActions>();
        /// <summary>The cursor lock and visibility the game asks of the host.</summary>
        public PointerCursor Cursor => run.Services.Part<PointerCursor>();
    }
}
