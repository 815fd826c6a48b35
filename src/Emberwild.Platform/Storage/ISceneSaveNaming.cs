using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>The identity a save writes for an object, or none for one it cannot name.</summary>
internal interface ISceneSaveNaming
{
    string? NameOf(GameObject? o);
}
