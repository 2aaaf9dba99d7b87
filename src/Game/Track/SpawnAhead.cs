using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Track;

/// <summary>
/// A hand-laid stretch of track: each piece is put down only when the cube comes within
/// <see cref="lead"/> of it, as the generated walls are, so it lands on ground that is already
/// there (the ground plates are laid ahead of the cube, not all at once).
/// </summary>
public sealed class SpawnAhead : Component
{
    public readonly record struct Piece(Template Template, Vector3 Position);

    public List<Piece> pieces = new();
    public float lead = 60f;
    private int _next;

    public override void OnFrame()
    {
        if (PlayerControl.ins is not { } pc) return;
        float z = pc.Transform.Position.Z;
        // The pieces are sorted by distance when the scene is built.
        while (_next < pieces.Count && pieces[_next].Position.Z - z < lead)
        {
            var p = pieces[_next++];
            GameObject.Instantiate(p.Template, p.Position, Quaternion.Identity, Transform);
        }
    }
}
