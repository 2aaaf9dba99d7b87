using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zandor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The library grows a body's contact and connection sets, and its island's body set, as it meets
    // more at once than it ever has; with bodies kept from one piece to the next that growth came back
    // at random all through a run (whichever spare a new piece took). Each library body gets room for a
    // busy moment once, when it is made. The sets are the library's own: found by name, and left as they
    // are if a later version names them otherwise.
    private const int ContactRoom = 16;

    private static readonly FieldInfo? ContactsField = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ConnectionsField = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandField = typeof(JBody).GetField("InternalIsland", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

    private JBody NewBody()
    {
        var body = _j.CreateRigidBody();
        (ContactsField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactRoom);
        (ConnectionsField?.GetValue(body) as List<JBody>)?.EnsureCapacity(ContactRoom);
        if (IslandField?.GetValue(body) is Island island) (IslandBodiesField?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(ContactRoom);
        return body;
    }
}
