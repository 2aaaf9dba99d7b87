using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// The scene's sound-effect player: four clip lists played as overlapping one-shots on the
/// source of its own object (routed to the mixer's effects group by the builder).
/// </summary>
public sealed class PlayASound : Component
{
    public static PlayASound? ins;

    static PlayASound() => SceneStatics.Register(static () => ins = null);

    /// <summary>Click, back click, money, success.</summary>
    public AudioClip?[] menuSfx = new AudioClip?[4];

    /// <summary>One per decal, by decal number.</summary>
    public AudioClip?[] characterSounds = new AudioClip?[8];

    /// <summary>Boosted forward, boosted up, slowed down, caught by a black hole, released by one.</summary>
    public AudioClip?[] playerAffectedSounds = new AudioClip?[5];

    /// <summary>Ability loaded, perk loaded, fall, revive.</summary>
    public AudioClip?[] classicSfx = new AudioClip?[4];

    public AudioSource? audioSource;

    public override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        ins = this;
    }

    public void Click() => Play(menuSfx, 0);
    public void BackClick() => Play(menuSfx, 1);
    public void Money() => Play(menuSfx, 2, 0.8f);
    public void Success() => Play(menuSfx, 3, 0.4f);

    public void PlayCharacterSound() =>
        Play(characterSounds, Vocab.NumberOf(Vocab.Decal.All, Prefs.GetString(PrefKeys.ActiveDecal)));

    public void PlayerBoostedForward() => Play(playerAffectedSounds, 0);
    public void PlayerBoostedUp() => Play(playerAffectedSounds, 1);
    public void PlayerSlowedDown() => Play(playerAffectedSounds, 2);
    public void PlayerCatchedByBlackHole() => Play(playerAffectedSounds, 3);
    public void PlayerReleasedByBlackHole() => Play(playerAffectedSounds, 4);

    public void AbilityLoaded() => Play(classicSfx, 0, 0.5f);
    public void PerkLoaded() => Play(classicSfx, 1);

    /// <summary>The fall cuts off whatever the source was playing.</summary>
    public void SoundOfFall()
    {
        audioSource?.Stop();
        Play(classicSfx, 2);
    }

    public void Revive() => Play(classicSfx, 3);

    private void Play(AudioClip?[] list, int index, float volumeScale = 1f)
    {
        if (index < 0 || index >= list.Length || list[index] == null)
        {
            Log.Error($"PlayASound on '{Name}' has no clip {index} in a list of {list.Length}");
            return;
        }
        audioSource?.PlayOneShot(list[index], volumeScale);
    }
}
