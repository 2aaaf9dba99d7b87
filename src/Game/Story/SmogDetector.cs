using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Story;

/// <summary>
/// Measures every frame how far the cube is above the fog and how deep it has sunk. The fog's
/// colliders lie 100 units below its visible surface, so a hit distance minus 100 is the height
/// above the surface. It decides nothing itself; the cube and the fog sound read the figures.
/// </summary>
public class SmogDetector : Component
{
    public static SmogDetector? ins;
    static SmogDetector() => SceneStatics.Register(static () => ins = null);

    public const float FogDepth = 100f;

    public bool disabled;
    public float playerHeight = 0.6f;
    public GameObject? smogHoverParticles;
    public ParticleSystem? hoverSystem;
    public float distanceToSmog = 10f;
    public float inSmogAmount;
    public float inSmogAmountUnclamped;
    public float dist1 = 1000f, dist2 = 1000f;
    public bool smogUnderUs;

    private readonly List<RaycastHit> _hits = new();

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        // The character's own height, set up when the cube was enabled.
        if (Player.PlayerCharacters.ins is { playerHeight: > 0f } chars) playerHeight = chars.playerHeight;
        hoverSystem = smogHoverParticles?.GetComponent<ParticleSystem>();
    }

    public void Disable() => disabled = true;

    public override void OnFrame()
    {
        if (disabled) return;
        var p = Transform.Position + Vector3.UnitY * (0.55f * playerHeight);
        var physics = GameObject.World!.Physics;
        physics.RaycastAll(p, -Vector3.UnitY, _hits);
        bool any = physics.Raycast(p, -Vector3.UnitY, out var nearest);

        dist1 = dist2 = 1000f;
        foreach (var hit in _hits)
        {
            smogUnderUs = any && hit.Collider.GameObject == nearest.Collider.GameObject;
            if (!hit.Collider.GameObject.CompareTag(Tags.FogCollider)) continue;
            float d = hit.Distance - FogDepth;
            if (dist1 == 1000f) dist1 = d;
            else dist2 = d;
        }
        distanceToSmog = MathF.Min(dist1, dist2);

        if (smogHoverParticles != null)
        {
            smogHoverParticles.Transform.Position = p - Vector3.UnitY * distanceToSmog;
            if (hoverSystem != null)
            {
                if (smogUnderUs && !hoverSystem.IsEmitting) hoverSystem.Play();
                else if (!smogUnderUs && hoverSystem.IsEmitting) hoverSystem.Stop();
            }
        }
        else
        {
            smogHoverParticles = GameObject.Find("SmogHoverParticles");
            hoverSystem = smogHoverParticles?.GetComponent<ParticleSystem>();
            if (smogHoverParticles == null) Log.Error("SmogHoverParticles Are Not Assigned nor present");
        }

        inSmogAmountUnclamped = (playerHeight - distanceToSmog) / playerHeight;
        inSmogAmount = Math.Clamp(inSmogAmountUnclamped, 0f, 1f);
    }
}
