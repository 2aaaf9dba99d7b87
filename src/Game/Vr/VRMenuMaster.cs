using System.Numerics;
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
    /// <summary>Each arc's title card by the arc's tag; it follows the arc's left end when the arc closes up.</summary>
    public readonly Dictionary<string, GameObject> rowTitles = new();
    /// <summary>How far left of an arc's first button its title card stands.</summary>
    public float titleGapDegrees = 16f;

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
        var all = GameObject.FindGameObjectsWithTag(tag);
        var kept = new List<GameObject>(all.Count);
        foreach (var button in all)
        {
            if (removeUnbought && Prefs.GetInt(PrefKeys.Bought(button.Name)) == 0)
            {
                GameObject.Destroy(button);
                continue;
            }
            kept.Add(button);
            Paint(button, button.Name == chosen ? selected : deselected);
        }
        if (kept.Count < all.Count) CloseUp(tag, all, kept);
    }

    /// <summary>
    /// Re-spaces an arc's remaining buttons at the arc's own spacing, centred ahead, so removed
    /// buttons leave no holes. The arc is round the eyes' vertical axis; each button keeps its
    /// height and distance and turns to face the eyes again.
    /// </summary>
    private void CloseUp(string tag, List<GameObject> all, List<GameObject> kept)
    {
        static float Yaw(GameObject g) => MathF.Atan2(g.Transform.Position.X, g.Transform.Position.Z);
        if (all.Count < 2 || kept.Count == 0) return;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var g in all) { min = MathF.Min(min, Yaw(g)); max = MathF.Max(max, Yaw(g)); }
        float step = (max - min) / (all.Count - 1);
        kept.Sort((a, b) => Yaw(a).CompareTo(Yaw(b)));
        float first = -step * (kept.Count - 1) / 2f;
        for (int i = 0; i < kept.Count; i++)
        {
            var p = kept[i].Transform.Position;
            float radius = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            float yaw = first + i * step;
            kept[i].Transform.Position = new Vector3(MathF.Sin(yaw) * radius, p.Y, MathF.Cos(yaw) * radius);
            kept[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        }
        if (rowTitles.TryGetValue(tag, out var title) && title != null)
        {
            var p = title.Transform.Position;
            float radius = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            float yaw = first - titleGapDegrees * MathUtil.Deg2Rad;
            title.Transform.Position = new Vector3(MathF.Sin(yaw) * radius, p.Y, MathF.Cos(yaw) * radius);
            title.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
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
