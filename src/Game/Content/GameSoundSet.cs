using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>Every synthesized effect, grouped as the players index them.</summary>
public sealed record GameSoundSet(AudioClip[] Menu, AudioClip[] Characters, AudioClip[] PlayerAffected, AudioClip[] Classic, AudioClip[] Ground);
