using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// Ambience: every 2 s of game time a random clip of up to five starts, while the cube lives.
/// Some draws start the clip already set again, so the textures repeat now and then.
/// </summary>
public sealed class AmbientMusitor : Component
{
    /// <summary>Seconds between two ambient clips.</summary>
    public const float Interval = 2f;

    public AudioClip? clip1, clip2, clip3, clip4, clip5;

    /// <summary>The player cube; found by its tag when the scene leaves it empty.</summary>
    public GameObject? player;

    public int clipCount = 5;

    /// <summary>Whether the given player cube is alive (its controller's flag; no controller counts as alive). Tests replace it.</summary>
    public static Func<GameObject?, bool> IsCubeAlive = CubeAlive;

    static AmbientMusitor() => SceneStatics.Register(static () => IsCubeAlive = CubeAlive);

    private AudioSource? _source;

    public override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        player ??= GameObject.FindWithTag(Tags.Player);
        // Switched off, the ambience stays silent for the whole scene.
        if (!Vocab.IsOn(Prefs.GetString(PrefKeys.AmbSounds))) return;
        PlayRandomAmbient();
        Invoke(nameof(Muse), Interval);
    }

    public void Muse()
    {
        PlayRandomAmbient();
        Invoke(nameof(Muse), Interval);
    }

    private void PlayRandomAmbient()
    {
        if (_source == null) return;
        _source.Volume = VolumeSettings.Read(PrefKeys.AmbientVolume, 0f);
        // A dead cube, or an ambience object that is falling, makes no sound.
        if (!IsCubeAlive(player) || GetComponent<Rigidbody>() is { UseGravity: true })
        {
            _source.Stop();
            return;
        }
        switch (Rand.RandInt(1, 2 * clipCount))
        {
            case 1: _source.Clip = clip1; break;
            case 2: _source.Clip = clip2; break;
            case 3: _source.Clip = clip3; break;
            case 4: _source.Clip = clip4; break;
            case 5: _source.Clip = clip5; break;
        }
        _source.Play();
    }

    private static bool CubeAlive(GameObject? cube) => cube?.GetComponent<Player.PlayerControl>()?.alive ?? true;
}
