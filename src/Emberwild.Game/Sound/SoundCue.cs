using System.Numerics;

namespace Emberwild.Game.Sound;

/// <summary>
/// One cue raised by the game. <see cref="From"/> is where it came from in the world, when that
/// matters (an animal's attack, a blow on an animal), so a listener can tell the side; the
/// <see cref="Variant"/> tells apart sources of the same kind (which animal).
/// </summary>
public readonly record struct SoundCue(SoundCueKind Kind, int Variant = 0, Vector3? From = null);
