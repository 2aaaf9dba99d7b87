using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// The cube on the menu's stage: wears the selected character (its characters component is
/// switched off and on again whenever the saved character changes, which redresses it, puts it
/// back on its spot and plays the character's sound), turns its look slowly and floats a little.
/// The scene builds the characters component switched off and the cube dresses on its first
/// frame, once the menu has checked the saved character: dressing at creation would wear the
/// unchecked one and then dress again, with the sound twice.
/// </summary>
public sealed class MenuCube : Component
{
    public PlayerCharacters? characters;
    /// <summary>The looks' parent, turned on the spot so the cube itself stays where the reset puts it.</summary>
    public Transform? turntable;
    public float startYaw = 200f;
    public float degreesPerSecond = 24f;
    public float bobHeight = 0.08f;
    public float bobSeconds = 2.4f;

    private string _worn = "";
    private bool _dressed;
    private bool _sameVisit;
    private float _t;

    public override void OnStart()
    {
        _sameVisit = Core.AttractDemo.ComingBack != null;
        if (turntable != null) turntable.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
    }

    public override void OnFrame()
    {
        string decal = Prefs.GetString(PrefKeys.ActiveDecal);
        if (!_dressed && characters != null)
        {
            _dressed = true;
            _worn = decal;
            // Back from the demo the cube is dressed again, but the player has not picked it again.
            characters.countUses = !_sameVisit;
            characters.Enabled = true;
            characters.countUses = true;
        }
        else if (decal != _worn && characters != null)
        {
            _worn = decal;
            characters.Enabled = false;
            characters.Enabled = true;
            _t = 0f;
            if (turntable != null) turntable.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
        }
        _t += Time.DeltaTime;
        if (turntable == null) return;
        turntable.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
        var p = turntable.LocalPosition;
        turntable.LocalPosition = new Vector3(p.X, bobHeight * MathF.Sin(_t * MathF.Tau / bobSeconds), p.Z);
    }
}
