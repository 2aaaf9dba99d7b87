using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Run;

/// <summary>
/// The run's small companion: owns the game-wide speed multiplier, hands the energy bar to the
/// cube, stands the high-score sign at the high-score distance and plays the fall sound.
/// </summary>
public class RunEvents : Component
{
    public static RunEvents? ins;

    /// <summary>The cube's speed × 0.1, written by the cube every frame; 0 until it first does.</summary>
    public static float multiplier;

    static RunEvents() => SceneStatics.Register(static () => { ins = null; multiplier = 0f; });

    /// <summary>The slider that holds the ability energy.</summary>
    public Slider? theBar;

    /// <summary>The sign standing at the high-score distance.</summary>
    public GameObject? bestsign;

    /// <summary>Name the sign is found by when the scene did not hand it over.</summary>
    public const string BestSignName = "BestSign";

    public AudioClip? fallDown;

    private AudioSource? _source;

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        bestsign ??= GameObject.Find(BestSignName);
        if (bestsign != null)
            bestsign.Transform.Position = new Vector3(0f, bestsign.Transform.Position.Y, Prefs.GetInt(PrefKeys.Best));
    }

    public void SoundOfFall()
    {
        if (_source != null && fallDown != null) _source.PlayOneShot(fallDown);
    }
}
