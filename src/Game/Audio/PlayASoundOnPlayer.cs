using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Audio;

/// <summary>The cube's ground sounds: sand, grass and stone, as one-shots on the cube's own source.</summary>
public sealed class PlayASoundOnPlayer : Component
{
    public static PlayASoundOnPlayer? ins;

    static PlayASoundOnPlayer() => SceneStatics.Register(static () => ins = null);

    /// <summary>Sand, grass, stone (the surface index of a ground contact).</summary>
    public AudioClip?[] sounds = new AudioClip?[3];

    public AudioSource? audioSource;

    public override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        ins = this;
    }

    public void Sand() => Play(0);
    public void Grass() => Play(1);
    public void Stone() => Play(2);

    private void Play(int i)
    {
        if (i < sounds.Length && sounds[i] != null) audioSource?.PlayOneShot(sounds[i]);
        else Log.Error($"PlayASoundOnPlayer on '{Name}' has no ground sound {i}");
    }
}
