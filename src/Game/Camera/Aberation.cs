using System.Collections;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Cameras;

/// <summary>
/// Pulses the colour fringes of the post-processing volume on its object when the cube is jolted
/// forward. A pulse runs to its end: a request during it is dropped.
/// </summary>
public class Aberation : Component
{
    public static Aberation? ins;
    static Aberation() => SceneStatics.Register(static () => ins = null);

    /// <summary>Pulse shape over normalised time 0..1: a quick swell and a slower fall.</summary>
    public Func<float, float> curve = DefaultCurve;
    public bool blowing;
    public float amount = 1f;

    private PostProcessVolume? _volume;

    public override void OnCreate()
    {
        ins = this;
        _volume = GetComponent<PostProcessVolume>();
        SetAmount(0f);
    }

    public static float DefaultCurve(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.25f ? t / 0.25f : 1f - (t - 0.25f) / 0.75f * ((t - 0.25f) / 0.75f);
    }

    public void Blow(float t, float _amount)
    {
        // The comfort settings keep the screen still.
        if (!ScreenComfort.Jolts) return;
        if (!blowing) amount = _amount;
        StartRoutine(Pulse(t));
    }

    private IEnumerator Pulse(float t)
    {
        if (blowing)
        {
            yield return null;
            yield break;
        }
        blowing = true;
        float elapsed = 0f;
        while (elapsed < t)
        {
            elapsed += Time.DeltaTime;
            SetAmount(curve(elapsed / t) * amount);
            yield return null;
        }
        blowing = false;
    }

    public void SetAmount(float w)
    {
        if (_volume != null) _volume.Weight = w;
    }
}
