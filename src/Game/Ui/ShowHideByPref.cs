using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Ui;

/// <summary>Shows its element (scale one) while the integer key <see cref="pref"/> equals <see cref="equalsTo"/>; hidden otherwise, and from the start.</summary>
public sealed class ShowHideByPref : Component
{
    public string pref = "";
    public int equalsTo = 1;

    public override void OnCreate() => Transform.LocalScale = Vector3.Zero;

    public override void OnFrame() =>
        Transform.LocalScale = Prefs.GetInt(pref) == equalsTo ? Vector3.One : Vector3.Zero;
}
