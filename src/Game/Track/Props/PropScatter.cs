using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Props;

/// <summary>
/// Places at most one prop between its wall and the next, at random among the kinds the level
/// allows. The props stand beside the wall in the track, not on it: a long one must outlast the
/// wall, which shrinks away as soon as the cube is past it; each leaves on its own.
/// </summary>
public class PropScatter : Component, IReusable
{
    public PropSlot[] slots = [];
    public float startPeaceDistance = 30f;
    /// <summary>How far past the wall the prop stands: between two walls, clear of the wall's own obstacles.</summary>
    public float ahead = 12f;
    /// <summary>Half the width across which side-placed props stand.</summary>
    public int halfWidth = 4;

    public override void OnCreate()
    {
        var p = Transform.Position;
        // A wall that removes itself at creation (the start's peace, the end of the level) places nothing.
        if (p.Z < startPeaceDistance || slots.Length == 0 || GameObject.IsDestroyPending) return;
        int level = Prefs.GetInt(PrefKeys.Level, 1);
        foreach (var slot in slots)
        {
            if (level < slot.MinLevel || level > slot.MaxLevel) continue;
            if (Rand.RandFloat(0f, 100f) >= slot.Chance) continue;
            float x = slot.Centred ? 0f : Rand.RandInt(-halfWidth, halfWidth + 1);
            GameObject.Instantiate(slot.Template, new Vector3(x, p.Y + slot.Lift, p.Z + ahead), Quaternion.Identity, Transform.Parent);
            return;
        }
    }
}
