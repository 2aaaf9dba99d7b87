using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>A sign beside the track that plays "Reveal" while the cube is between 70 and 50 units before it.</summary>
public sealed class DistanceSign : Component
{
    public const string RevealState = "Reveal";
    public Transform? playerTr;
    private Animator? _anim;

    public override void OnStart()
    {
        playerTr ??= GameObject.FindWithTag(Tags.Player)?.Transform;
        _anim = GetComponent<Animator>();
    }

    public override void OnFrame()
    {
        if (playerTr == null) return;
        float z = playerTr.Position.Z, at = Transform.Position.Z;
        // Replaying the state each frame would hold it at its start: it runs from the first frame in range.
        if (z > at - 70f && z < at - 50f && _anim != null && !_anim.IsInState(RevealState)) _anim.Play(RevealState);
    }
}
