using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Vr;

/// <summary>
/// The VR menu: 3D buttons grouped by tag, each named after the value it stands for. At start the
/// headset view is switched on, buttons of abilities and characters that are not bought are
/// removed, and the saved choice of each group is coloured <see cref="selected"/>. Choosing writes
/// the same saved keys the 2D menus use.
/// </summary>
public sealed class VRMenuMaster : Component
{
    public Color selected = Color.FromHex("#f0883e");
    public Color deselected = Color.FromHex("#4a3a63");

    public override void OnStart()
    {
        StartRoutine(VrDeviceLoader.Load(VrDeviceLoader.Cardboard));
        Mark(Tags.Shield, PrefKeys.ActiveAbility, removeUnbought: true);
        Mark(Tags.Bullet, PrefKeys.ActiveDecal, removeUnbought: true);
        Mark(Tags.GameController, PrefKeys.InputType, removeUnbought: false);
    }

    private void Mark(string tag, string key, bool removeUnbought)
    {
        string chosen = Prefs.GetString(key);
        foreach (var button in GameObject.FindGameObjectsWithTag(tag))
        {
            if (removeUnbought && Prefs.GetInt(PrefKeys.Bought(button.Name)) == 0)
            {
                GameObject.Destroy(button);
                continue;
            }
            Paint(button, button.Name == chosen ? selected : deselected);
        }
    }

    public void Quit() => Load(Vocab.Scene.Menu);
    public void ClassicVR() => Load(Vocab.Scene.ClassicVR);

    public void SetAbility(string ability) => Choose(Tags.Shield, PrefKeys.ActiveAbility, ability);
    public void SetDecal(string decal) => Choose(Tags.Bullet, PrefKeys.ActiveDecal, decal);
    public void SetControl(string type) => Choose(Tags.GameController, PrefKeys.InputType, type);

    public void SetNone() => SetAbility("none");
    public void SetJump() => SetAbility("Jump");
    public void SetDash() => SetAbility("Dash");
    public void SetShot() => SetAbility("Shot");
    public void SetLevitate() => SetAbility("Levitate");
    public void SetGrenade() => SetAbility("Grenade");
    public void SetLeap() => SetAbility("Leap");
    public void SetCharge() => SetAbility("Charge");
    public void SetRed() => SetDecal("Red");
    public void SetYellow() => SetDecal("Yellow");
    public void SetGreen() => SetDecal("Green");
    public void SetBlue() => SetDecal("Blue");
    public void SetDark() => SetDecal("Dark");
    public void SetGrey() => SetDecal("Grey");
    public void SetBlack() => SetDecal("Black");
    public void SetWhite() => SetDecal("White");
    public void SetTilt() => SetControl("Tilt");
    public void SetGamepad() => SetControl("Gamepad");

    private void Choose(string tag, string key, string value)
    {
        var found = GameObject.Find(value);
        Prefs.SetString(key, value);
        foreach (var button in GameObject.FindGameObjectsWithTag(tag)) Paint(button, deselected);
        if (found != null) Paint(found, selected);
        else Log.Info($"VR menu: no button named '{value}'");
    }

    private static void Paint(GameObject button, Color color)
    {
        if (button.GetComponent<MeshRenderer>() is { } r) r.Material.Color = color;
    }

    private static void Load(string scene)
    {
        if (GM.ins != null) GM.ins.TransitionToALevel(scene);
        else SceneManager.Current?.Load(scene);
    }
}
