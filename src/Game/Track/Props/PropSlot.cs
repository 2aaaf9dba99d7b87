using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Props;

/// <summary>
/// One kind of prop a wall may place: from <paramref name="MinLevel"/> up to <paramref name="MaxLevel"/>,
/// with a chance in percent per wall, lifted above the wall's base, in the middle or across the track.
/// </summary>
public sealed record PropSlot(Template Template, float Chance, int MinLevel = 1, int MaxLevel = int.MaxValue, float Lift = 0f, bool Centred = false);
