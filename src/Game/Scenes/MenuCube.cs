using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;

namespace Zandor.Game.Scenes;

/// <summary>The cube on the menu's stage: wears the selected character's colour, turns slowly and floats a little.</summary>
public sealed class MenuCube : Component
{
    public Color[] colors = [];
    public float degreesPerSecond = 24f;
    public float bobHeight = 0.08f;
    public float bobSeconds = 2.4f;

    private Material? _material;
    private Vector3 _home;
    private float _t;

    public override void OnStart()
    {
        _material = GetComponent<MeshRenderer>()?.SharedMaterial;
        _home = Transform.LocalPosition;
    }

    public override void OnFrame()
    {
        int d = GM.DecalStringToInt(Prefs.GetString(PrefKeys.ActiveDecal));
        if (_material != null && d < colors.Length)
        {
            _material.Color = colors[d];
            // The two dark and bright looks get a faint glow so they read against the dusk.
            _material.Emission = d is 5 or 7 ? colors[d] * 0.12f : d == 6 ? Color.FromHex("#6a3cff") * 0.18f : Color.Black;
        }
        _t += Time.DeltaTime;
        Transform.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
        Transform.LocalPosition = _home + new Vector3(0, bobHeight * MathF.Sin(_t * MathF.Tau / bobSeconds), 0);
    }
}
