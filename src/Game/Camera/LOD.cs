using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Cameras;

/// <summary>
/// Shows its renderer only within a distance of the camera along the track (longer at High and
/// in the first levels), optionally swapping in a lower-detail first child when far. Checked
/// twice a second, not every frame.
/// </summary>
public class LOD : Component, IReusable
{
    public const float CheckPeriod = 0.5f;

    public MeshRenderer? r;
    public float minDistanceToShow = 200f;
    public bool childAsLowerLevelOfLOD;
    public MeshRenderer? theLLOfLOD;

    public override void OnStart()
    {
        r = GetComponent<MeshRenderer>();
        if (childAsLowerLevelOfLOD && theLLOfLOD == null && Transform.ChildCount > 0)
            theLLOfLOD = Transform.Children[0].GameObject.GetComponent<MeshRenderer>();
        minDistanceToShow = ShowDistance(minDistanceToShow, Quality.Level, Prefs.GetInt(PrefKeys.Level, 1));
        Check();
    }

    // Timed here rather than through a repeating scheduled call: the scheduler calls by name,
    // which would cost garbage twice a second for every piece of scenery.
    private float _sinceCheck;

    public override void OnFrame()
    {
        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck < CheckPeriod) return;
        _sinceCheck -= CheckPeriod;
        Check();
    }

    /// <summary>The show distance after the quality and level adjustments.</summary>
    public static float ShowDistance(float baseDistance, int quality, int level)
    {
        float d = baseDistance * (quality >= 2 ? 1.5f : 0.9f);
        return level < 4 ? d * 2f : d;
    }

    public void Check()
    {
        float camZ = PlayerControl.ins?.camPosZ ?? 0f;
        bool show = MathF.Abs(Transform.Position.Z - camZ) < minDistanceToShow;
        if (r != null && r.Enabled != show) r.Enabled = show;
        if (childAsLowerLevelOfLOD && theLLOfLOD != null && theLLOfLOD.Enabled == show) theLLOfLOD.Enabled = !show;
    }
}
