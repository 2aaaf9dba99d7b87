using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Run;

namespace Zandor.Game.Track.Props;

/// <summary>
/// A grey lower floor that fades in as the cube drops towards it: invisible while the cube is
/// further above it than <see cref="minDistanceToVise"/>, opaque when level with it. Its pattern
/// scrolls against the cube's progress.
/// </summary>
public class LowerCollider : Component, IReusable
{
    public GameObject? player;
    public Material? material;
    public float colorLightness;
    public float minDistanceToVise = 8f;
    public float textureStabilisationSpeed = 0.05f;
    public float playerDistance;
    public Color mColor;
    /// <summary>The pattern's offset, in repeats of <see cref="patternLength"/>.</summary>
    public Vector2 textureOffset;
    /// <summary>Marks drawn on the floor that stand for its texture and slide by the offset.</summary>
    public Transform? pattern;
    public float patternLength = 10f;

    private MeshRenderer? _renderer;
    // The renderer's own material, which this fades: made in the first life and worn again in the next
    // ones, set back to the shared colour each time (a ledge comes back from its template often).
    [KeepOnReuse] private Material? _own;

    public override void OnCreate()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer != null && _own != null && !_renderer.HasOwnMaterial)
        {
            _own.Color = _renderer.SharedMaterial.Color;
            _renderer.Material = _own;
        }
        material = _renderer?.Material ?? material;
        if (_renderer != null) _own = material;
        colorLightness = material?.Color.R ?? 0.5f;
    }

    public override void OnStart() => player ??= PlayerControl.ins?.GameObject;

    public override void OnFrame()
    {
        if (player == null) player = PlayerControl.ins?.GameObject;
        if (player == null) return;
        playerDistance = MathF.Abs(player.Transform.Position.Y - Transform.Position.Y);
        float alpha = Alpha(playerDistance, minDistanceToVise);
        mColor = new Color(colorLightness, colorLightness, colorLightness, alpha);
        if (material != null) material.Color = mColor;
        // Nothing to draw at all while it is fully faded out.
        if (_renderer != null && _renderer.Enabled != alpha > 0f) _renderer.Enabled = alpha > 0f;

        float run = PlayerRespawn.ins?.distance ?? 0f;
        textureOffset = new Vector2(0f, -textureStabilisationSpeed * run);
        if (pattern != null)
        {
            float slide = textureOffset.Y % 1f * patternLength;
            pattern.LocalPosition = pattern.LocalPosition with { Z = slide };
            if (pattern.GameObject.ActiveSelf != alpha > 0f) pattern.GameObject.SetActive(alpha > 0f);
        }
    }

    /// <summary>0 beyond the distance, rising linearly to 1 when level.</summary>
    public static float Alpha(float distance, float minDistanceToVise) =>
        distance > minDistanceToVise || minDistanceToVise <= 0f ? 0f : 1f - distance / minDistanceToVise;
}
