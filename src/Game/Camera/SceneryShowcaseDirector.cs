/*
 * Steps a showcase camera through the values of SceneryWorld, either by key press or when a timer
 * runs out. OnStart shows index 0; from then on OnFrame picks an index and Show makes the switch,
 * writing palette colours to the global RenderSettings, the camera and the sun and refreshing both
 * labels. The shown index and the time since the last Show call carry over between frames. Camera,
 * sun and labels may be null, in which case their share of the work is skipped.
 */
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Scenes;

namespace Zandor.Game.Cameras;

/// <summary>Moves the scenery showcase's camera from strip to strip and sets each world's sky,
/// fog and light as it arrives.</summary>
public sealed class SceneryShowcaseDirector : Component
{
    public float secondsPerWorld = 4f;
    public Camera? camera;
    public Light? sun;
    public Text? title;
    public Text? signLine;
    public GameObject?[] signs = [];

    /// <summary>
    /// Starts at -1, which equals no index, so the first Show(0) passes the equality check and
    /// applies its palette.
    /// </summary>
    private int _shown = -1;
    private float _since;

    public override void OnStart() => Show(0);

    public override void OnFrame()
    {
        int count = Enum.GetValues<SceneryWorld>().Length;
        for (int i = 0; i < count; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) { Show(i); return; }
        if (Input.GetKeyDown(Key.Tab)) { Show((_shown + 1) % count); return; }
        // Unscaled time keeps the tour moving when the game is slowed or paused, while the push
        // below uses scaled time and stops with it.
        _since += Time.UnscaledDeltaTime;
        if (_since >= secondsPerWorld) Show((_shown + 1) % count);
        // A slow push down the track keeps the trembling and spinning in view.
        if (camera != null) camera.Transform.Position += new Vector3(0f, 0f, 1.2f * Time.DeltaTime);
    }

    private void Show(int index)
    {
        // Reset before the early return, so pressing the key of the world already on show restarts
        // its wait but leaves the camera where it has drifted.
        _since = 0f;
        if (index == _shown) return;
        _shown = index;
        var world = (SceneryWorld)index;
        var p = SceneryPalette.Of(world);
        RenderSettings.FogColor = p.Fog;
        RenderSettings.AmbientSky = p.AmbientSky;
        RenderSettings.AmbientGround = p.AmbientGround;
        float x = index * SceneryShowcaseScene.StripSpacing;
        if (camera != null)
        {
            camera.ClearColor = p.Sky;
            camera.Transform.Position = new Vector3(x, 6f, -8f);
            camera.Transform.LookAt(new Vector3(x, 1f, 16f));
        }
        if (sun != null)
        {
            sun.Color = p.Sun;
            sun.Intensity = world is SceneryWorld.Night or SceneryWorld.Dark ? 0.8f : 1.05f;
        }
        if (title != null) title.Content = world.ToString();
        if (signLine != null)
        {
            // An index past the end of signs, an empty slot or a sign without a Text child gives
            // null here, which blanks the label.
            var text = index < signs.Length ? signs[index]?.GetComponentInChildren<Text>() : null;
            signLine.Content = text == null ? "" : "sign: " + text.Content.Replace('\n', ' ');
        }
    }
}
